using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Logging;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.frontend;

/// <summary>
/// Plays <see cref="sound01"/> on this object's own audio source after <see cref="waitTime"/> seconds,
/// then, with <see cref="loopCheck"/>, again every <see cref="loopWaitTime"/> seconds (game time).
/// </summary>
public sealed class SoundPlayTime : Behaviour
{
    /// <summary>Plays at once before the first frame, and sets the source's play-on-start flag.</summary>
    public bool playAtStart;

    /// <summary>Keeps playing every <see cref="loopWaitTime"/> instead of once.</summary>
    public bool loopCheck;

    /// <summary>The clip played.</summary>
    public AudioClip? sound01;

    /// <summary>Seconds before the first timed play.</summary>
    public float waitTime = 1f;

    /// <summary>Seconds between plays when looping.</summary>
    public float loopWaitTime;

    /// <summary>Seconds since the first frame.</summary>
    public float timer;

    /// <summary>Seconds until the next play is allowed.</summary>
    public float loopTime;

    private AudioSource? _source;

    /// <inheritdoc />
    protected override void Start()
    {
        loopTime = loopWaitTime;
        _source = GetComponent<AudioSource>();
        if (_source == null)
        {
            Debug.LogWarning($"SoundPlayTime on {Name} has no audio source; it stays silent", this);
            GameObject.Destroy(this);
            return;
        }
        _source.PlayOnAwake = playAtStart;
        if (playAtStart)
        {
            _source.PlayOneShot(sound01);
            if (!loopCheck) GameObject.Destroy(this);
        }
        else
        {
            loopTime = 0;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        loopTime -= Time.deltaTime;
        timer += Time.deltaTime;
        if (timer < waitTime || loopTime > 0) return;
        _source!.PlayOneShot(sound01);
        loopTime = loopWaitTime;
        if (!loopCheck) GameObject.Destroy(this);
    }
}
