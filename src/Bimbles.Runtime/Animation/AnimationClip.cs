namespace Bimbles.Runtime.Animation;

/// <summary>A named, timed set of tracks that an animator plays on its object and descendants.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping clip wraps here, another one stops here.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public T Add<T>(T track)
        where T : AnimationTrack
    {
        tracks.Add(track);
        return track;
    }
}
