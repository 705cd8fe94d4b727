using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The interface of the real play scene on a 1080 × 1920 screen: its panels and its shop.</summary>
public sealed class PlaySceneInterfaceTests : GameTest
{
    public PlaySceneInterfaceTests()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(2);
    }

    private static UIManager Ui => UIManager.Instance!;

    [Fact]
    public void TheDeathScreen_LeavesTheDeadBodyInView()
    {
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        Frames(60);
        foreach (var part in wobbo.parts) part.CurHP = 1;
        wobbo.Head!.GetDamage(10, DamageType.ByMelee);
        Assert.True(wobbo.IsDead);
        Frames(60);
        var screen = Ui.wobboDieCanvas!;
        Assert.True(screen.activeSelf);

        var panel = screen.transform.Find("Panel")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var cam = Camera.main!;
        foreach (var part in wobbo.parts)
        {
            var bounds = part.Col2D!.bounds;
            var low = cam.WorldToScreenPoint(new Vector3(bounds.min.X, bounds.min.Y, 0f));
            var high = cam.WorldToScreenPoint(new Vector3(bounds.max.X, bounds.max.Y, 0f));
            var onScreen = Rect.MinMaxRect(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y));
            Assert.False(panel.Overlaps(onScreen), $"the panel {panel} covers the {part.name} at {onScreen}");
        }
    }

    [Theory]
    [InlineData("Death Screen")]
    [InlineData("No Ads Panel")]
    [InlineData("Settings Panel")]
    [InlineData("Continue Screen")]
    public void EveryPanelTitle_SitsInsideItsBanner(string name)
    {
        var rules = SceneManager.activeScene.FindObjectOfType<AdsTriggerManager>(true)!;
        var root = (Ui.transform.Find(name) ?? rules.pauseScreen!.transform)!.gameObject;
        Assert.Equal(name, root.name);
        root.SetActive(true);
        Frames(1);
        var panel = root.transform.Find("Panel")!;
        var banner = panel.Find("Banner")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var title = panel.Find("Banner")!.Find("Title")!.gameObject.GetComponent<Text>()!;
        var titleRect = title.rectTransform.screenRect;
        Assert.True(banner.Encloses(titleRect), $"{title.text} at {titleRect} crosses its banner {banner}");
        // The line of capitals fits the box it is drawn in, with room to spare at the banner's outline.
        Assert.True(title.fontSize <= titleRect.height * 0.8f, $"{title.text} at {title.fontSize} px in a {titleRect.height} px box");
        Assert.True(panel.gameObject.GetComponent<RectTransform>()!.screenRect.Encloses(banner));
    }

    [Fact]
    public void TappingAPriceAboveTheGems_ChangesNothing_ButTheTagAndTheCounterSayWhy()
    {
        var data = DataManager.Instance!;
        var dear = data.GetStuffsData.First(r => r.unlockType == UnlockType.Gems && !r.Unlocked && r.price > data.Gems);
        var button = Ui.btnStuff.Single(b => b.id == dear.id);
        var before = JsonUtility.ToJson(data.PlayerData);
        var counter = Ui.gemCounterFlash!;
        var counterRest = counter.gameObject.GetComponent<RectTransform>()!.anchoredPosition;
        AudioSystem.headless!.Clear();

        button.UIButton[0].onClick.Invoke();
        Frames(6);

        Assert.Equal(before, JsonUtility.ToJson(data.PlayerData));
        var tag = button.imgTagGems!.gameObject.GetComponent<NotEnoughFlash>()!;
        Assert.True(tag.Playing && counter.Playing, "the price tag and the gem counter signal");
        Assert.NotEqual(Color.White, button.imgTagGems.color);
        Assert.NotEqual(counterRest, counter.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Contains(AudioSystem.headless.Heard, h => ReferenceEquals(h.clip, Ui.audioNotEnough));

        Frames(60);
        Assert.False(tag.Playing || counter.Playing);
        Assert.Equal(counterRest, counter.gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(Color.White, button.imgTagGems.color);
    }

    /// <summary>The colour a sprite is drawn in untinted: its first filled shape's, read from its drawing.</summary>
    private static Vector3 Fill(Sprite sprite)
    {
        var svg = File.ReadAllText(Path.Combine(Assets.root, sprite.path!));
        var at = svg.IndexOf("fill=\"#", StringComparison.Ordinal) + 7;
        var hex = Convert.FromHexString(svg.Substring(at, 6));
        return new Vector3(hex[0], hex[1], hex[2]) / 255f;
    }

    /// <summary>The colour the player sees at the middle of <paramref name="element"/>: its images there, one over another.</summary>
    private static Vector3 SeenAtTheMiddle(RectTransform element)
    {
        var middle = element.screenRect.center;
        var seen = Vector3.Zero;
        foreach (var image in element.gameObject.GetComponentsInChildren<Image>())
        {
            if (!image.gameObject.activeInHierarchy || image.sprite == null || !image.rectTransform.screenRect.Contains(middle)) continue;
            var tint = image.color.ToVector4();
            seen = Vector3.Lerp(seen, new Vector3(tint.X, tint.Y, tint.Z) * Fill(image.sprite), tint.W);
        }
        return seen * 255f;
    }

    [Fact]
    public void TheNotEnoughSignal_FlashesTheGemCounterRed()
    {
        var data = DataManager.Instance!;
        var dear = data.GetStuffsData.First(r => r.unlockType == UnlockType.Gems && !r.Unlocked && r.price > data.Gems);
        var counter = Ui.gemCounterFlash!.gameObject.GetComponent<RectTransform>()!;
        var rest = SeenAtTheMiddle(counter);
        Ui.btnStuff.Single(b => b.id == dear.id).UIButton[0].onClick.Invoke();
        Frames(1);

        var flash = SeenAtTheMiddle(counter);
        Assert.True(flash.X > 170f && flash.Y < 90f && flash.Z < 90f, $"the counter shows {flash} at its flash (at rest {rest})");
        Frames(60);
        Assert.Equal(rest, SeenAtTheMiddle(counter));
    }

    [Fact]
    public void TappingAnAffordablePrice_BuysWithoutTheSignal()
    {
        var data = DataManager.Instance!;
        var cheap = data.GetStuffsData.First(r => r.unlockType == UnlockType.Gems && !r.Unlocked && r.price <= data.Gems);
        Ui.btnStuff.Single(b => b.id == cheap.id).UIButton[0].onClick.Invoke();
        Frames(2);
        Assert.True(data.GetStuffData(cheap.id).Unlocked);
        Assert.False(Ui.gemCounterFlash!.Playing);
    }

    [Fact]
    public void EveryCardsName_FitsInsideItsCard()
    {
        var cards = Ui.btnStuff.Concat(Ui.btnSkin).Concat(Ui.btnRoom).ToArray();
        Assert.Contains(cards, c => c.id == "machine_gun");
        foreach (var card in cards)
        {
            var name = card.transform.Find("Name")!.gameObject.GetComponent<Text>()!;
            var width = name.font!.metrics.Width(name.text, name.fontSize);
            // The card's name plate is 160 pixels wide with rounded ends.
            var room = Math.Min(name.rectTransform.rect.width, ShopBuilder.NamePlateWidth - 10f);
            Assert.True(width <= room, $"\"{name.text}\" is {width:0} wide on a {room:0} plate");
            Assert.True(name.fontSize >= 18f, $"\"{name.text}\" shrank to {name.fontSize:0.#}, too small to read");
        }
    }

    [Fact]
    public void SkinCardsShowAFace_AndEveryItemCardItsBadge()
    {
        foreach (var card in Ui.btnSkin)
        {
            var icon = card.transform.Find("Icon")!;
            Assert.NotNull(icon.Find("Eyes")?.gameObject.GetComponent<Image>()?.sprite);
            Assert.NotNull(icon.Find("Mouth")?.gameObject.GetComponent<Image>()?.sprite);
        }
        foreach (var card in Ui.btnStuff)
        {
            var sprite = card.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite;
            // Shop pictures are drawn as badges of their own (icon_*.svg), never the bare sprite the item plays with.
            var file = Path.GetFileName(sprite?.path ?? "");
            Assert.True(file.StartsWith("icon_", StringComparison.Ordinal), $"{card.id}'s card shows {sprite?.path ?? "nothing"}, not a badge");
        }
    }
}
