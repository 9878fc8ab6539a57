namespace TaxiShift.Engine.Animation;

/// <summary>
/// Something a clip's curve can drive, described without knowing the target's type: a name, a number of
/// float channels, and how to find it on a scene object. Transforms are in <see cref="TransformProperties"/>;
/// the interface model declares its own (rectangle position and scale, group alpha, widget colour) with
/// <see cref="On{T}"/>.
/// </summary>
public sealed class AnimatableProperty
{
    readonly Func<SceneObject, IPropertyAccess?> bind;

    public AnimatableProperty(string name, int channelCount, Func<SceneObject, IPropertyAccess?> bind)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channelCount);
        Name = name;
        ChannelCount = channelCount;
        this.bind = bind;
    }

    public string Name { get; }
    public int ChannelCount { get; }

    /// <summary>A property of a component (or other object) that <paramref name="find"/> fetches from the scene object.</summary>
    public static AnimatableProperty On<T>(string name, int channelCount, Func<SceneObject, T?> find, ChannelReader<T> read, ChannelWriter<T> write)
        where T : class =>
        new(name, channelCount, obj => find(obj) is { } target ? new PropertyAccess<T>(target, read, write) : null);

    /// <summary>The property on that object, or null when the object does not have it.</summary>
    public IPropertyAccess? Bind(SceneObject target) => bind(target);

    public override string ToString() => Name;
}
