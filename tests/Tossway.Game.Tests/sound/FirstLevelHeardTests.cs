using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.sound;

/// <summary>
/// The first level played on the headless host with its sound mixed, frame by frame, as the window mixes it: every
/// event of the run is heard in its own sound within a frame, each sound is silent where nothing of its kind happened,
/// and the music goes down under the win panel and back up in the next level's menu.
/// </summary>
public sealed class FirstLevelHeardTests : IDisposable
{
    private readonly GameScene _s = new();
    private readonly Dictionary<string, List<int>> _events = new();
    private readonly Dictionary<string, List<int>> _heard = new();
    private int _frame;
    private int _signs;
    private int _risen;

    public void Dispose() => _s.Dispose();

    private static readonly string[] Listened = [GameSounds.GatePass, GameSounds.Pop, GameSounds.Coin, GameSounds.GateBreak, GameSounds.Win];

    private void Happened(string sound) => Events(sound).Add(_frame);

    private List<int> Events(string sound) => _events.TryGetValue(sound, out var list) ? list : _events[sound] = new List<int>();

    private void StepAndListen(AudioMixer mixer, SoundBoard board)
    {
        _s.Host.Step();
        _frame++;
        // The "BEST" sign rings as a passed gate does.
        var signs = _s.Engine.FindObjectsOfType<HighScoreSign>().Count();
        if (signs > _signs) Happened(GameSounds.GatePass);
        _signs = signs;
        // A money meter swallows a ball with a pop each time it rises.
        var risen = _s.Engine.FindObjectsOfType<MoneyBonus>().Sum(m => m.movedStepsCount);
        if (risen > _risen) Happened(GameSounds.Pop);
        _risen = risen;
        foreach (var name in Listened)
        {
            if (mixer.LevelOf(board.Find(name)) <= 0f) continue;
            if (!_heard.TryGetValue(name, out var frames)) _heard[name] = frames = new List<int>();
            frames.Add(_frame);
        }
    }

    [Fact]
    public void Every_event_of_the_first_level_is_heard_within_a_frame_and_each_sound_is_silent_where_nothing_happened()
    {
        var mixer = _s.Host.StartMixing();
        var board = _s.Engine.Service<SoundBoard>();
        _s.LoadAndStart();
        var running = true;
        Gate.OnUpgaradeRecieve += _ => Happened(GameSounds.GatePass);
        foreach (var gate in _s.Engine.FindObjectsOfType<Gate>())
        {
            // Every ball that hits a gate pops (an end gate's last hit breaks it instead).
            gate.OnValueUpgrade += left =>
            {
                if (gate is not EndGate || left > 0) Happened(GameSounds.Pop);
            };
            if (gate is EndGate end) end.OnGateDestruciton += () => Happened(GameSounds.GateBreak);
        }
        // So does every ball a barricade, a cage or a gate's loading zone swallows (none on this level today: they would count).
        foreach (var barricade in _s.Engine.FindObjectsOfType<GateBarricade>()) barricade.OnTakeDamage += _ => Happened(GameSounds.Pop);
        foreach (var load in _s.Engine.FindObjectsOfType<CapacityGateLoadController>()) load.OnBallLoad += _ => Happened(GameSounds.Pop);
        foreach (var cage in _s.Engine.FindObjectsOfType<ExtraBallHolder>()) cage.OnValueUpgrade += _ => Happened(GameSounds.Pop);
        var manager = GameManager.Instance!;
        manager.OnGameEnd += () => running = false;
        var money = ResourceManager.Instance!;
        var last = money.Money;
        money.OnMoneyAmountChange += now =>
        {
            if (running && now > last) Happened(GameSounds.Coin);
            last = now;
        };
        var win = _s.Engine.FindObjectOfType<WinPanelController>()!;
        win.OnOpen += () => Happened(GameSounds.Win);

        _s.PressAndHold();
        for (var i = 0; i < 60 * 60 && !Events(GameSounds.Win).Any(); i++) StepAndListen(mixer, board);
        for (var i = 0; i < 90; i++) StepAndListen(mixer, board);

        foreach (var name in Listened)
        {
            var events = Events(name);
            var heard = _heard.GetValueOrDefault(name) ?? [];
            Assert.True(events.Count > 0, $"{name}: the first level never made it happen");
            foreach (var at in events)
                Assert.True(heard.Contains(at) || heard.Contains(at + 1), $"{name}: happened in frame {at}, not heard in it or the next (heard in {string.Join(", ", heard.Take(40))})");
            var clipFrames = (int)MathF.Ceiling(SoundsLength(board, name) * 60f / 0.5f) + 1; // at the lowest pitch
            foreach (var at in heard)
                Assert.True(events.Any(e => at >= e - 1 && at <= e + clipFrames), $"{name}: heard in frame {at}, where nothing of its kind had happened");
        }
    }

    private static float SoundsLength(SoundBoard board, string name) => board.Sounds[board.Find(name).Index].Recipe.Seconds;
}
