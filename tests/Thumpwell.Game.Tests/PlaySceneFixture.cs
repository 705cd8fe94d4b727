using Thumpwell.Engine;

namespace Thumpwell.Game.Tests;

/// <summary>
/// The real play scene (room, floor, character, recycle bin, shop bar) with one item kind of the registry
/// unlocked and chosen, the way a player chooses it: its shop button is pressed. A kind's tests only say what
/// the fingers do and what must follow. Use it inside a <see cref="GameTest"/>, which gives every case a fresh
/// run and its own settings store:
/// <code>
/// var play = PlaySceneFixture.WithKind("katana");
/// play.Drag(play.BodyAt + new Vector2(-3.5f, 0f), play.BodyAt + new Vector2(3.5f, 0f), frames: 8);
/// Assert.True(play.TotalHp &lt; before);
/// </code>
/// </summary>
public sealed class PlaySceneFixture
{
    public const float Frame = 1f / 60f;

    private readonly SceneLoop _loop;

    private PlaySceneFixture(ItemKind kind, SceneLoop loop)
    {
        Kind = kind;
        _loop = loop;
    }

    /// <summary>The kind that is current.</summary>
    public ItemKind Kind { get; }

    public StuffManager Items => StuffManager.Instance!;

    /// <summary>The current handler: the chosen kind's.</summary>
    public StuffHandler Handler => Items.CurrentStuff!;

    public WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    public Camera Camera => Camera.main!;

    public RecycleBin Bin => SceneManager.activeScene.FindObjectOfType<RecycleBin>(includeInactive: true)!;

    /// <summary>Where the character's body is now.</summary>
    public Vector2 BodyAt => Flat(Wobbo.Body!.transform.position);

    /// <summary>The hit points of all the character's parts together.</summary>
    public int TotalHp
    {
        get
        {
            var sum = 0;
            foreach (var part in Wobbo.parts) sum += part.CurHP;
            return sum;
        }
    }

    /// <summary>
    /// Loads the play scene, unlocks <paramref name="kindId"/> in the save record and chooses it through its shop
    /// button (kinds outside the shop, such as the test charge, are chosen through the item manager), then runs
    /// one frame. An id the registry does not know fails at once, naming the ids it has.
    /// </summary>
    public static PlaySceneFixture WithKind(string kindId, SceneLoop? loop = null)
    {
        var kind = ItemKinds.Find(kindId)
            ?? throw new ArgumentException($"No item kind \"{kindId}\" in the registry; it has {string.Join(", ", ItemKinds.All.Select(k => k.Id))}.", nameof(kindId));
        var play = new PlaySceneFixture(kind, loop ?? new SceneLoop());
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        play.Frames(1);
        if (kind.InShop) play.ChooseInShop();
        else play.Items.ChangeStuff(kind.Id);
        if (!string.Equals(play.Items.CurrentStuffId, kind.Id, StringComparison.Ordinal))
            throw new InvalidOperationException($"The play scene did not make \"{kind.Id}\" current (it has \"{play.Items.CurrentStuffId}\"); is it in the catalogue?");
        play.Frames(1);
        return play;
    }

    /// <summary>
    /// Loads the play scene with the mods of <see cref="ModFolder.chosen"/> and chooses the mod <paramref name="modId"/>
    /// through its shop card, as a player would, then runs one frame. A mod the shelf does not have fails at once,
    /// with the lines the shelf said.
    /// </summary>
    public static PlaySceneFixture WithMod(string modId, SceneLoop? loop = null)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        var shelf = ModShelf.Instance ?? throw new InvalidOperationException("The play scene has no mod shelf.");
        var kind = shelf.KindOf(modId)
            ?? throw new ArgumentException($"No mod \"{modId}\" in {shelf.folder}; it has {string.Join(", ", shelf.Mods.Select(m => m.Id))}; it said: {string.Join(" | ", shelf.Lines)}", nameof(modId));
        var play = new PlaySceneFixture(kind, loop ?? new SceneLoop());
        play.Frames(1);
        play.ChooseInShop();
        if (!string.Equals(play.Items.CurrentStuffId, kind.Id, StringComparison.Ordinal))
            throw new InvalidOperationException($"The play scene did not make the mod \"{kind.Id}\" current (it has \"{play.Items.CurrentStuffId}\").");
        play.Frames(1);
        return play;
    }

    private void ChooseInShop()
    {
        var data = DataManager.Instance!;
        var record = data.GetStuffData(Kind.Id);
        record.unlocked = true;
        record.adsWatched = Math.Max(record.adsWatched, record.adsRequired);
        data.SaveData();
        var button = UIManager.Instance!.btnStuff.FirstOrDefault(b => string.Equals(b.id, Kind.Id, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The shop has no button for \"{Kind.Id}\".");
        button.UIButton[0].onClick.Invoke();
    }

    public void Frames(int count) => _loop.Run(count, Frame);

    public Vector2 Screen(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A finger comes down at a world point and stays for <paramref name="frames"/> frames.</summary>
    public void Press(Vector2 world, int frames = 1, int finger = 0)
    {
        InputSystem.SetFinger(finger, Screen(world));
        Frames(frames);
    }

    /// <summary>The finger lifts at a world point, and <paramref name="frames"/> frames run.</summary>
    public void Release(Vector2 world, int frames = 1, int finger = 0)
    {
        InputSystem.ReleaseFinger(finger, Screen(world));
        Frames(frames);
    }

    /// <summary>Down for one frame and up again at one point.</summary>
    public void Tap(Vector2 world, int finger = 0)
    {
        Press(world, 1, finger);
        Release(world, 1, finger);
    }

    /// <summary>
    /// A finger down at <paramref name="from"/>, held <paramref name="holdFrames"/> frames, moved to <paramref name="to"/>
    /// over <paramref name="frames"/> frames, held <paramref name="settleFrames"/> frames, then lifted.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int holdFrames = 20, int settleFrames = 10, int finger = 0)
    {
        Press(from, holdFrames, finger);
        for (var i = 1; i <= frames; i++) Press(Vector2.Lerp(from, to, i / (float)frames), 1, finger);
        Frames(settleFrames);
        Release(to, 1, finger);
    }

    /// <summary>Plays a committed touch script from <c>tests/scripts</c>; frames still have to be run.</summary>
    public void Play(string scriptFile) =>
        new TouchScriptPlayer(TouchScript.Load(Path.Combine(Assets.root, "..", "tests", "scripts", scriptFile))).Play();

    /// <summary>
    /// The current held weapon brought up beside the body, drawn straight down and let go, left to come to rest
    /// on the floor: a weapon of several bodies then lies away from its root, which stays where it was made.
    /// </summary>
    public GameObject LetGoOnTheFloor(Template weapon)
    {
        var start = BodyAt + new Vector2(-3.5f, 2f);
        Drag(start, start + new Vector2(0f, -4f), frames: 20);
        Frames(90);
        return Assert.Single(Spawned(weapon));
    }

    /// <summary>The instances of <paramref name="template"/> that are out of the pool now.</summary>
    public IReadOnlyList<GameObject> Spawned(Template template) => PoolManager.GetSpawned(template);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
