/*
 * Checks the text ProfileDump.Format makes of a store: one line per entry, with key, type and
 * value parted by tabs and each line ended by a line feed. Exact strings are compared, so any
 * change of format shows here.
 */
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Engine.Tests.Prefs;

public class ProfileDumpTests
{
    [Fact]
    public void Lists_every_key_sorted_with_its_type_and_invariant_value()
    {
        var store = new PreferenceStore();
        store.SetString("UserName", "Ana");
        store.SetInt("Velmora_Total_Cash", -1500);
        // Must print as 0.1; widened to a double first, it would show the float's rounding error.
        store.SetFloat("Sound", 0.1f);
        store.SetFloat("Taxi_Total_Distance", 1234567.9f);
        store.SetInt("Car_0Lock", 1);

        Assert.Equal(
            "Car_0Lock\tint\t1\n" +
            "Sound\tfloat\t0.1\n" +
            "Taxi_Total_Distance\tfloat\t1234567.9\n" +
            "UserName\ttext\tAna\n" +
            "Velmora_Total_Cash\tint\t-1500\n",
            ProfileDump.Format(store));
    }

    [Fact]
    public void Tabs_and_line_breaks_are_escaped_so_each_entry_stays_one_line()
    {
        var store = new PreferenceStore();
        store.SetString("odd\tkey", "line one\nline two\r\\end");

        // The backslash is doubled too, so a typed backslash followed by n cannot be mistaken for
        // an escaped line break.
        Assert.Equal("odd\\tkey\ttext\tline one\\nline two\\r\\\\end\n", ProfileDump.Format(store));
    }

    [Fact]
    public void An_empty_store_prints_nothing() => Assert.Equal("", ProfileDump.Format(new PreferenceStore()));
}
