using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Logging;
using Kerbside.Game.frontend;
using Serilog;

namespace Kerbside.Game.Tests.Frontend;

/// <summary>A headless world made current for the test, its log in memory, with a "Menu" scene loaded.</summary>
internal sealed class FrontendWorld : IDisposable
{
    private readonly IDisposable _scope;

    public FrontendWorld()
    {
        Host = new HeadlessHost(new WorldOptions
        {
            ExceptionPolicy = ExceptionPolicy.Throw,
            Logger = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(Log).CreateLogger(),
        });
        _scope = World.MakeCurrent();
        World.Scenes.Register("Menu", _ => new GameObject("menu-root"));
        World.Scenes.LoadNow("Menu");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryLogSink Log { get; } = new();

    /// <summary>Names of the clips started since the last <see cref="SilentAudioDevice.ClearRecord"/>.</summary>
    public IReadOnlyList<string> Played => Host.Audio.PlayedNames.ToList();

    /// <summary>
    /// A sound manager built in the current scene, woken and one frame run with the game's music handed
    /// over, then given the tracks and short known clips the tests time.
    /// </summary>
    public SoundManager BuildManager(params double[] trackSeconds)
    {
        var sounds = GameSounds.Load(null);
        sounds.Music.GetAwaiter().GetResult();
        SoundManager manager;
        using (World.Suspend()) manager = SoundManagerBuilder.Build(sounds);
        Host.Step();
        manager.music_Sounds = trackSeconds.Select((s, i) => Clip("track" + i, s)).ToArray();
        manager.bussDoor = Clip("door", 1);
        manager.Announce = Clip("announce", 3);
        manager.CCtVAnnounce = Clip("cctv", 4);
        manager.TicketCheckAnnounce = Clip("ticket", 5);
        manager.nextstopsound = new() { ["stopA"] = Clip("stopA", 1), ["stopB"] = Clip("stopB", 1) };
        return manager;
    }

    /// <summary>A quiet tone of <paramref name="seconds"/> named <paramref name="name"/>.</summary>
    public static AudioClip Clip(string name, double seconds) =>
        Synth.Clip(name, Synth.Tone(Waveform.Sine, 440, seconds, 0.1f, Envelope.Pad));

    public void Dispose() => _scope.Dispose();
}
