namespace Rummy.Art.Sounds;

/// <summary>Every clip the app plays, by the name its sound list uses.</summary>
public static class GameSoundLibrary
{
    public const string Bgm = "BGM";
    public const string ButtonClick = "Button_Click";
    public const string GiveCard = "Give Card";
    public const string PickCard = "Pick Card";
    public const string DropCard = "Drop Card";
    public const string PlayerTurn = "Player Turn";
    public const string Blast = "Blast";

    private static readonly Dictionary<string, Func<PcmClip>> Builders = new()
    {
        [Bgm] = BackgroundMusic.Build,
        [ButtonClick] = InterfaceSounds.ButtonClick,
        [GiveCard] = InterfaceSounds.GiveCard,
        [PickCard] = InterfaceSounds.PickCard,
        [DropCard] = InterfaceSounds.DropCard,
        [PlayerTurn] = InterfaceSounds.PlayerTurn,
        [Blast] = InterfaceSounds.Blast,
    };

    private static readonly Dictionary<string, Lazy<PcmClip>> Clips = Builders.ToDictionary(b => b.Key, b => new Lazy<PcmClip>(b.Value));

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The clip of that name, synthesised once per process (clips are immutable and shared by every client).</summary>
    public static PcmClip? Get(string name) => Clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Synthesises every clip on worker threads, the music first; a later <see cref="Get"/> waits only for its own clip.</summary>
    public static void StartSynthesis()
    {
        foreach (var clip in Clips.Values) Task.Run(() => clip.Value);
    }
}
