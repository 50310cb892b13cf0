namespace Breakline.Host.Animation;

/// <summary>
/// A piece of animation: sampled channels per bone name (translation, rotation, scale), a length in seconds and
/// whether it loops. Bones are matched by name under whatever model plays it, so one clip serves every model
/// version that shares the skeleton's names.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> m_channels = new();

    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = Math.Max(0f, length);
    }

    public string Name { get; }

    /// <summary>Seconds; the last key of any channel when made from keys.</summary>
    public float Length { get; private set; }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationChannel> Channels => m_channels;

    /// <summary>The channel of that bone, made empty on first use.</summary>
    public AnimationChannel Channel(string boneName)
    {
        foreach (var channel in m_channels)
        {
            if (channel.BoneName == boneName)
            {
                return channel;
            }
        }
        var created = new AnimationChannel(boneName);
        m_channels.Add(created);
        return created;
    }

    /// <summary>Stretches the length to cover every key (clips read from files take their length from their keys).</summary>
    public void FitLengthToKeys()
    {
        foreach (var channel in m_channels)
        {
            Length = Math.Max(Length, channel.LastKeyTime);
        }
    }

    public override string ToString() => Name + " (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
