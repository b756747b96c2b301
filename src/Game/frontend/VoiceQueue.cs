using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.frontend;

/// <summary>
/// The bus's voice: announcements and route guidance play one at a time on their own source, in the order
/// asked, with the music ducked while one plays. Guidance goes ahead of the announcements still waiting, never
/// over the one playing. Waits run on game time and nothing new starts while the game is frozen. Main thread.
/// </summary>
public sealed class VoiceQueue : Behaviour
{
    /// <summary>Share of its volume the music keeps while a voice plays.</summary>
    public const float DuckedMusic = 0.35f;

    /// <summary>The source the voices play on.</summary>
    public AudioSource? voiceSource;

    /// <summary>The music source ducked under the voices; may be empty.</summary>
    public AudioSource? music;

    private readonly LinkedList<Line> _waiting = new();
    private Line? _playing;
    private double _pause;
    private bool _ducked;

    /// <summary>Factor the music's volume carries now: <see cref="DuckedMusic"/> while voices speak, else 1.</summary>
    public float musicScale => _ducked ? DuckedMusic : 1f;

    /// <summary>True while a voice plays or waits its turn.</summary>
    public bool isBusy => _playing != null || _waiting.Count > 0;

    /// <summary>Queues an announcement after every voice already asked for; <paramref name="pauseAfter"/> game seconds of quiet follow it.</summary>
    public void Announce(AudioClip? clip, double pauseAfter = 0)
    {
        if (clip == null) return;
        _waiting.AddLast(new Line(clip, false, pauseAfter));
        Advance();
    }

    /// <summary>Queues route guidance ahead of the waiting announcements, in place of guidance still waiting (it is out of date).</summary>
    public void Guide(AudioClip? clip)
    {
        if (clip == null) return;
        for (var node = _waiting.First; node != null;)
        {
            var next = node.Next;
            if (node.Value.Guidance) _waiting.Remove(node);
            node = next;
        }
        _waiting.AddFirst(new Line(clip, true, 0));
        Advance();
    }

    /// <summary>Cuts the voice playing now; those waiting go on after its pause.</summary>
    public void CutCurrent() => voiceSource?.Stop();

    /// <summary>Ends the pause after a finished voice and starts the next; every frame.</summary>
    protected override void Update()
    {
        if (_playing != null && voiceSource is { IsPlaying: false })
        {
            _pause = _playing.PauseAfter;
            _playing = null;
        }
        else if (_playing == null && _pause > 0) _pause -= Time.deltaTime;
        Advance();
    }

    private void Advance()
    {
        if (_playing == null && _pause <= 0 && _waiting.Count > 0 && Time.timeScale > 0f && voiceSource != null)
        {
            _playing = _waiting.First!.Value;
            _waiting.RemoveFirst();
            voiceSource.Clip = _playing.Clip;
            voiceSource.Play();
        }
        Duck(isBusy);
    }

    private void Duck(bool down)
    {
        if (down == _ducked) return;
        _ducked = down;
        if (music != null) music.Volume = down ? music.Volume * DuckedMusic : music.Volume / DuckedMusic;
    }

    private sealed record Line(AudioClip Clip, bool Guidance, double PauseAfter);
}
