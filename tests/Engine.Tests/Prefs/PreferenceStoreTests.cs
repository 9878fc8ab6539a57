/*
 * Pins the rules of PreferenceStore as seen through its getters, setters and Entries: one typed
 * value per case-sensitive key, defaults instead of errors, and a sorted listing. Most tests use a
 * store with no file. The allocation test opens one on disk, because there a write also has to arm
 * the write-back timer.
 */
using TaxiShift.Engine.Prefs;

namespace TaxiShift.Engine.Tests.Prefs;

/// <summary>The in-memory behaviour every caller sees, with or without a file behind it.</summary>
public class PreferenceStoreTests
{
    [Fact]
    public void Values_round_trip_per_type_and_missing_keys_read_defaults()
    {
        var store = new PreferenceStore();
        store.SetInt("Velmora_Total_Cash", -250);
        store.SetFloat("Sound", 0.35f);
        store.SetString("UserName", "Ana");

        Assert.Equal(-250, store.GetInt("Velmora_Total_Cash"));
        Assert.Equal(0.35f, store.GetFloat("Sound"));
        Assert.Equal("Ana", store.GetString("UserName"));
        Assert.Equal(0, store.GetInt("Never_Written"));
        Assert.Equal(0f, store.GetFloat("Never_Written"));
        Assert.Equal("", store.GetString("Never_Written"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = new PreferenceStore();
        store.SetInt("Sound", 1);
        store.SetInt("SOUND", 2);

        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(2, store.GetInt("SOUND"));
        Assert.Equal(0, store.GetInt("sound"));
    }

    [Fact]
    public void A_key_holds_one_type_and_reads_of_another_type_give_the_default()
    {
        var store = new PreferenceStore();
        store.SetInt("Mode", 1);
        // The stored 1 is not converted to 1f: a read of another type acts as if the key were
        // missing.
        Assert.Equal(0f, store.GetFloat("Mode"));
        Assert.Equal("", store.GetString("Mode"));

        store.SetString("Mode", "free");
        Assert.Equal(0, store.GetInt("Mode"));
        Assert.Equal("free", store.GetString("Mode"));
        // The text replaced the number under the same key, so one entry is left, with the new
        // type.
        var entry = Assert.Single(store.Entries());
        Assert.Equal(PreferenceType.Text, entry.Value.Type);
    }

    [Fact]
    public void Entries_are_sorted_by_ordinal_key()
    {
        var store = new PreferenceStore();
        foreach (string key in new[] { "b", "Car_10Lock", "a", "Car_2Lock", "B" })
            store.SetInt(key, 1);

        // Ordinal order compares character codes: B (66) and C (67) come before a (97), and
        // Car_10Lock before Car_2Lock because '1' is below '2'.
        Assert.Equal(["B", "Car_10Lock", "Car_2Lock", "a", "b"], store.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Writes_of_ints_and_floats_to_known_keys_allocate_nothing()
    {
        using var folder = new TempProfileFolder();
        // A long delay keeps the write-back out of the measured loop; the first writes arm its timer.
        using var store = PreferenceStore.Open(folder.ProfilePath, TimeSpan.FromHours(1));
        PlayFrames(store, 0); // warm-up: keys exist, timer armed, comparers created

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Goes on from frame 1000, so the values differ from those of the warm-up and the writes
        // are real changes.
        PlayFrames(store, 1000);

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static void PlayFrames(PreferenceStore store, int firstFrame)
    {
        for (int frame = firstFrame; frame < firstFrame + 1000; frame++)
        {
            store.SetFloat("Total_Play_Time", store.GetFloat("Total_Play_Time") + 1f / 60f);
            store.SetFloat("Taxi_Total_Distance", frame * 0.01f);
            store.SetInt("Velmora_Total_Cash", frame);
        }
    }
}
