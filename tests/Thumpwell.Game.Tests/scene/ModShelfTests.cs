using System.Diagnostics;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests;

/// <summary>
/// Players' mods in the real play scene: the examples in their tabs and in use on Wobbo, a mod changed, added and
/// taken away while the game runs, and every kind of bad mod said in one line while the game plays on.
/// </summary>
public sealed class ModShelfTests : GameTest
{
    private readonly ModTestFolder _mods = new();

    private static ModShelf Shelf => ModShelf.Instance!;

    public override void Dispose()
    {
        base.Dispose();
        _mods.Dispose();
    }

    [Theory]
    [InlineData("rubber_mallet", "cold", "Rubber mallet")]
    [InlineData("pepper_bomb", "boom", "Pepper bomb")]
    public void An_example_mod_has_a_badged_free_card_after_the_games_own_in_its_tab(string id, string tab, string name)
    {
        GameBoot.Start();
        Frames(1);
        var card = Shelf.CardOf(id)!;
        var page = card.transform.parent!;
        var games = Catalogue.Load().ItemsOf(tab).Select(i => i.id).ToHashSet();
        var order = Enumerable.Range(0, page.childCount).Select(i => page.GetChild(i).gameObject.GetComponent<ButtonItem>()!.id).ToList();
        Assert.Equal(order.Count - 1, order.IndexOf(id));
        Assert.All(order.Take(order.Count - 1), other => Assert.Contains(other, games));
        Assert.Equal(ModCards.BadgeText, card.transform.Find(ModCards.BadgeName)!.Find("Label")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(name, card.transform.Find("Name")!.gameObject.GetComponent<Text>()!.text);
        Assert.False(card.imgTagGems!.gameObject.activeSelf);
        Assert.False(card.imgTagAds!.gameObject.activeSelf);
        var record = DataManager.Instance!.GetStuffData(id);
        Assert.Equal(UnlockType.Free, record.unlockType);
        Assert.True(record.Unlocked);
        Assert.Contains(card, UIManager.Instance!.btnStuff);
        Assert.Empty(Shelf.Lines);
    }

    [Fact]
    public void The_rubber_mallet_chosen_by_its_card_and_swung_through_Wobbo_hurts_him()
    {
        var play = PlaySceneFixture.WithMod("rubber_mallet", Loop);
        Assert.IsType<ModHeldHandler>(play.Handler);
        var body = play.BodyAt;
        var before = play.TotalHp;
        play.Drag(body + new Vector2(-3.5f, -0.5f), body + new Vector2(3.5f, -0.5f), 8);
        Assert.True(play.TotalHp < before, $"hit points {play.TotalHp} of {before}");
        Assert.Equal(0, (before - play.TotalHp) % 45);
    }

    [Fact]
    public void The_pepper_bomb_chosen_by_its_card_and_placed_by_Wobbo_blasts_him_when_its_fuse_burns_down()
    {
        var play = PlaySceneFixture.WithMod("pepper_bomb", Loop);
        var before = play.TotalHp;
        play.Tap(play.BodyAt + new Vector2(1.2f, 0f));
        var bomb = play.Spawned(play.Kind.Templates[0]).Single().GetComponent<FusedExplosive>()!;
        Frames(60);
        Assert.False(bomb.explosion!.Exploded);
        Assert.Equal(before, play.TotalHp);
        RunUntil(() => bomb.explosion.Exploded, 2f);
        Frames(2);
        Assert.True(play.TotalHp < before, $"hit points {play.TotalHp} of {before}");
        Assert.Empty(play.Spawned(play.Kind.Templates[0]));
    }

    [Fact]
    public void A_gun_mod_drawn_as_a_png_fires_its_own_bullets_at_Wobbo_and_stays_under_the_finger_when_rebuilt()
    {
        _mods.Write("toy_blaster", ModReader.KindFile,
            """{ "id": "toy_blaster", "name": "Toy blaster", "family": "gun", "picture": "blaster.png", "length": 1.2, "fire_rate": 5, "bullet_damage": 7, "fire_sound": "pop.ogg" }""");
        _mods.Write("toy_blaster", "blaster.png", ModTestFolder.Png(48, 24));
        File.Copy(Path.Combine(ModTestFolder.Examples, "pepper_bomb", "pop.ogg"), Path.Combine(_mods.Mod("toy_blaster"), "pop.ogg"));
        var play = PlaySceneFixture.WithMod("toy_blaster", Loop);
        Assert.Equal(new Vector2(0.48f, 0.24f), Shelf.Mods.Single(m => m.Id == "toy_blaster").Picture.size);
        var spot = play.BodyAt + new Vector2(-3.5f, 2f);
        var before = play.TotalHp;
        play.Press(spot, frames: 90);
        Assert.True(play.TotalHp < before, $"hit points {play.TotalHp} of {before}");
        Assert.Equal(0, (before - play.TotalHp) % 7);

        var old = play.Spawned(play.Kind.Templates[0]).Single();
        File.WriteAllText(Path.Combine(_mods.Mod("toy_blaster"), ModReader.KindFile),
            """{ "id": "toy_blaster", "name": "Toy blaster", "family": "gun", "picture": "blaster.png", "length": 1.2, "fire_rate": 8, "bullet_damage": 9 }""");
        UntilReal(() => Shelf.VersionOf("toy_blaster") == 2);
        var handler = Assert.IsType<ShootableObjHandler>(play.Items.CurrentStuff);
        var gun = Assert.Single(handler.dicGun).Value as Component;
        Assert.NotSame(old, gun!.gameObject);
        Assert.Same(gun.gameObject, PoolManager.GetSpawned(Shelf.KindOf("toy_blaster")!.Templates[0]).Single());
        var mid = play.TotalHp;
        play.Press(spot, frames: 60);
        Assert.True(play.TotalHp < mid);
        Assert.Equal(0, (mid - play.TotalHp) % 9);
        play.Release(spot, frames: 2);
        Assert.Empty(handler.dicGun);
    }

    [Fact]
    public void A_mod_changed_on_disk_is_rebuilt_and_its_weapon_in_play_replaced_where_it_was()
    {
        var play = PlaySceneFixture.WithMod("rubber_mallet", Loop);
        var before = play.Kind;
        play.Press(play.BodyAt + new Vector2(-3f, 1f), frames: 20);
        play.Release(play.BodyAt + new Vector2(-3f, 1f), frames: 5);
        var old = play.Spawned(before.Templates[0]).Single();
        var at = old.transform.position;

        _mods.SetField("rubber_mallet", "damage", "120");
        UntilReal(() => Shelf.VersionOf("rubber_mallet") == 2);

        var after = Shelf.KindOf("rubber_mallet")!;
        Assert.NotSame(before, after);
        Assert.Empty(PoolManager.GetSpawned(before.Templates[0]));
        var fresh = PoolManager.GetSpawned(after.Templates[0]).Single();
        Assert.Equal(120, fresh.GetComponent<ModHeldWeapon>()!.damage);
        Assert.True(Vector3.Distance(at, fresh.transform.position) < 0.5f, $"{at} then {fresh.transform.position}");
        var handler = Assert.IsType<ModHeldHandler>(play.Items.CurrentStuff);
        Assert.Same(Shelf.HandlerOf("rubber_mallet"), handler);
        Assert.Same(fresh, handler.Current!.gameObject);
        Assert.DoesNotContain(play.Items.stuffs, h => h == null);
        Assert.Single(play.Items.stuffs, h => h.id == "rubber_mallet");
    }

    [Fact]
    public void A_mod_spoiled_while_it_plays_keeps_its_last_good_version_and_says_why_until_mended()
    {
        const string line = "Mod \"rubber_mallet\", kind.json, field \"length\": \"long\" is not a number; the field is refused and 2.4 is used.";
        const string broken = "Mod \"rubber_mallet\", kind.json: it is not valid JSON";
        ExpectWarning(broken);
        ExpectWarning(line);
        PlaySceneFixture.WithMod("rubber_mallet", Loop);
        var kind = Shelf.KindOf("rubber_mallet");
        var text = File.ReadAllText(Path.Combine(_mods.Mod("rubber_mallet"), ModReader.KindFile));

        File.WriteAllText(Path.Combine(_mods.Mod("rubber_mallet"), ModReader.KindFile), text[..(text.Length / 2)]);
        UntilReal(() => Shelf.Lines.Count == 1);
        Assert.StartsWith(broken, Shelf.Lines[0]);
        Assert.EndsWith($"; {ModShelf.ReadBeforeOutcome}.", Shelf.Lines[0]);
        Assert.Same(kind, Shelf.KindOf("rubber_mallet"));
        var panel = SceneManager.activeScene.FindObjectOfType<ModsPanel>(includeInactive: true)!;
        Assert.True(panel.IsOpen);
        Assert.Equal(Shelf.Lines, panel.Lines);

        File.WriteAllText(Path.Combine(_mods.Mod("rubber_mallet"), ModReader.KindFile), text);
        _mods.SetField("rubber_mallet", "length", "\"long\"");
        UntilReal(() => Shelf.Lines.Count == 1 && Shelf.Lines[0] == line);
        Assert.Equal(2, Shelf.VersionOf("rubber_mallet"));

        File.WriteAllText(Path.Combine(_mods.Mod("rubber_mallet"), ModReader.KindFile), text);
        UntilReal(() => Shelf.Lines.Count == 0);
        Assert.Empty(panel.Lines);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_mod_put_in_while_the_game_runs_gets_a_free_card_and_taken_away_leaves_its_record()
    {
        var play = PlaySceneFixture.WithMod("rubber_mallet", Loop);
        var copy = _mods.CopyExample("rubber_mallet", "second_mallet");
        _mods.SetField("second_mallet", "id", "\"second_mallet\"");
        _mods.SetField("second_mallet", "name", "\"Second mallet\"");
        UntilReal(() => Shelf.CardOf("second_mallet") != null);

        var card = Shelf.CardOf("second_mallet")!;
        Assert.Contains(card, UIManager.Instance!.btnStuff);
        Assert.True(DataManager.Instance!.GetStuffData("second_mallet").Unlocked);
        card.UIButton[0].onClick.Invoke();
        Frames(1);
        Assert.Equal("second_mallet", play.Items.CurrentStuffId);
        Assert.Same(Shelf.HandlerOf("second_mallet"), play.Items.CurrentStuff);
        play.Press(play.BodyAt + new Vector2(-3f, 1f), frames: 5);
        Assert.Single(play.Spawned(Shelf.KindOf("second_mallet")!.Templates[0]));
        play.Release(play.BodyAt + new Vector2(-3f, 1f));

        var template = Shelf.KindOf("second_mallet")!.Templates[0];
        Directory.Delete(copy, recursive: true);
        UntilReal(() => Shelf.KindOf("second_mallet") == null);
        Frames(1);
        Assert.True(card == null, "the card is gone");
        Assert.DoesNotContain(play.Items.stuffs, h => h.id == "second_mallet");
        Assert.NotEqual("second_mallet", play.Items.CurrentStuffId);
        Assert.Empty(PoolManager.GetSpawned(template));
        Assert.Contains(DataManager.Instance.GetStuffsData, r => r.id == "second_mallet");
        Assert.Contains(UIManager.Instance.btnStuff, b => b.id == "rubber_mallet");
    }

    /// <summary>Each way a mod can be wrong: how it is spoiled, and the one line that must say so.</summary>
    [Theory]
    [InlineData("missing_field", "Mod \"bad\", kind.json, field \"picture\": it is missing and is required; the mod is left out.")]
    [InlineData("wrong_type", "Mod \"bad\", kind.json, field \"damage\": \"lots\" is not a number; the field is refused and 55 is used.")]
    [InlineData("out_of_range", "Mod \"bad\", kind.json, field \"damage\": 500 is above the most, 200; the field is refused and 55 is used.")]
    [InlineData("huge_number", "Mod \"bad\", kind.json, field \"mass\": 1e400 is too large; the field is refused and 1.5 is used.")]
    [InlineData("unknown_family", "Mod \"bad\", kind.json, field \"family\": \"laser\" is not a family a mod may join (it may be held, gun, explosive); the mod is left out.")]
    [InlineData("unknown_field", "Mod \"bad\", kind.json, field \"damge\": it is not a field of the \"held\" family; it is ignored.")]
    [InlineData("between_fields", "Mod \"bad\", kind.json, field \"strike_length\": the striking part (2) and the handle (0.9) are longer together than the weapon (2.3); the mod is left out.")]
    [InlineData("not_json", "Mod \"bad\", kind.json: it is not valid JSON (line 1)")]
    [InlineData("no_kind_json", "Mod \"bad\", kind.json: kind.json is missing; the mod is left out.")]
    [InlineData("huge_kind_json", "Mod \"bad\", kind.json: kind.json is 70 KB, more than the most, 64 KB; the mod is left out.")]
    [InlineData("broken_svg", "Mod \"bad\", mallet.svg, field \"picture\": it is not well-formed XML (line 1)")]
    [InlineData("huge_svg", "Mod \"bad\", mallet.svg, field \"picture\": it is 5000×5000 pixels, more than 2048 on a side; the mod is left out.")]
    [InlineData("huge_png", "Mod \"bad\", big.png, field \"picture\": it is 9000×9000 pixels, more than 2048 on a side; the mod is left out.")]
    [InlineData("broken_png", "Mod \"bad\", broken.png, field \"picture\": it is not a picture that can be read; the mod is left out.")]
    [InlineData("svg_image", "Mod \"bad\", mallet.svg, field \"picture\": its <image> links to \"file:///etc/hosts\", outside the picture; only links within it (\"#name\") are followed; the mod is left out.")]
    [InlineData("svg_use", "Mod \"bad\", mallet.svg, field \"picture\": its <use> links to \"other.svg#head\", outside the picture")]
    [InlineData("svg_css", "Mod \"bad\", mallet.svg, field \"picture\": its style imports another style sheet (@import); the mod is left out.")]
    [InlineData("svg_url", "Mod \"bad\", mallet.svg, field \"picture\": its style refers to \"http://example.com/tex.png\", outside the picture; only url(#name) is followed; the mod is left out.")]
    [InlineData("svg_entity", "Mod \"bad\", mallet.svg, field \"picture\": it declares a document type (<!DOCTYPE>); entities are not allowed; the mod is left out.")]
    [InlineData("svg_script", "Mod \"bad\", mallet.svg, field \"picture\": it has a <script> element; a mod's picture is drawn, never run; the mod is left out.")]
    [InlineData("svg_handler", "Mod \"bad\", mallet.svg, field \"picture\": its <rect> has an event handler (onclick); a mod's picture is drawn, never run; the mod is left out.")]
    [InlineData("bad_wav", "Mod \"bad\", noise.wav, field \"hit_sounds\": it cannot be played: not a WAV file (no RIFF header); the sound is left out.")]
    [InlineData("bad_ogg", "Mod \"bad\", noise.ogg, field \"hit_sounds\": it cannot be played: not an Ogg Vorbis sound that can be decoded")]
    [InlineData("long_wav", "Mod \"bad\", long.wav, field \"hit_sounds\": it cannot be played: it is longer than 10 s; the sound is left out.")]
    [InlineData("same_id_as_mod", "Mod \"zz_copy\", kind.json, field \"id\": \"rubber_mallet\" is already the id of the mod \"rubber_mallet\"; the mod is left out.")]
    [InlineData("same_id_as_game", "Mod \"bad\", kind.json, field \"id\": \"katana\" is the id of one of the game's own items; the mod is left out.")]
    [InlineData("bad_id", "Mod \"bad\", kind.json, field \"id\": \"Big Hammer\" is not lower snake case")]
    [InlineData("line_break_in_id", "Mod \"bad\", kind.json, field \"id\": \"evil?Mod\" is not lower snake case")]
    [InlineData("line_break_in_folder", "Mod \"bad?mod\", folder: its name has characters a mod's folder may not have")]
    [InlineData("odd_folder", "Mod \"bad mod!\", folder: its name has characters a mod's folder may not have (letters, digits, '_', '-' and '.' only); the mod is left out.")]
    [InlineData("path_in_name", "Mod \"bad\", kind.json, field \"picture\": \"../rubber_mallet/mallet.svg\" is not a plain file name in the mod's folder (no folders, no paths); the mod is left out.")]
    [InlineData("linked_file", "Mod \"bad\", kind.json, field \"picture\": mallet.svg is a symbolic link; a mod's files must be really inside its folder; the mod is left out.")]
    [InlineData("linked_folder", "Mod \"linked\", folder: it is a symbolic link; mods are read only from folders really inside the mods folder; the mod is left out.")]
    [InlineData("zip", "Mod \"cool.zip\", folder: it is a .zip file, not a folder: unpack it into a folder of its own; the mod is left out.")]
    public void A_bad_mod_is_said_in_one_line_on_the_panel_and_the_game_plays_on(string spoil, string line)
    {
        ExpectWarning(line);
        Spoil(spoil);
        var play = PlaySceneFixture.WithMod("rubber_mallet", Loop);

        var said = Assert.Single(Shelf.Lines);
        Assert.StartsWith(line, said);
        var panel = SceneManager.activeScene.FindObjectOfType<ModsPanel>(includeInactive: true)!;
        Assert.True(panel.IsOpen);
        Assert.Equal(new[] { said }, panel.Lines);
        Assert.Contains("rubber_mallet", Shelf.Mods.Select(m => m.Id));
        Assert.Contains("pepper_bomb", Shelf.Mods.Select(m => m.Id));
        var left = said.EndsWith(ModProblem.LeftOut + ".", StringComparison.Ordinal);
        Assert.Equal(left, !Shelf.Mods.Any(m => m.Folder is "bad" or "linked" or "bad mod!" or "bad\nmod"));

        var before = play.TotalHp;
        play.Drag(play.BodyAt + new Vector2(-3.5f, -0.5f), play.BodyAt + new Vector2(3.5f, -0.5f), 8);
        Assert.True(play.TotalHp < before);
    }

    private void Spoil(string spoil)
    {
        const string svgHead = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"160\" height=\"460\">";
        if (spoil is "odd_folder" or "line_break_in_folder" or "linked_folder" or "zip" or "same_id_as_mod")
        {
            switch (spoil)
            {
                case "line_break_in_folder":
                    _mods.CopyExample("rubber_mallet", "bad\nmod");
                    _mods.SetField("bad\nmod", "id", "\"odd_mallet\"");
                    break;
                case "odd_folder":
                    _mods.CopyExample("rubber_mallet", "bad mod!");
                    _mods.SetField("bad mod!", "id", "\"odd_mallet\"");
                    break;
                case "linked_folder":
                    var outside = Path.Combine(Path.GetTempPath(), "thumpwell-outside-" + Guid.NewGuid().ToString("N"));
                    Directory.CreateDirectory(outside);
                    foreach (var file in Directory.GetFiles(Path.Combine(ModTestFolder.Examples, "rubber_mallet")))
                        File.Copy(file, Path.Combine(outside, Path.GetFileName(file)));
                    Directory.CreateSymbolicLink(_mods.Mod("linked"), outside);
                    break;
                case "zip":
                    File.WriteAllBytes(Path.Combine(_mods.Root, "cool.zip"), new byte[] { 0x50, 0x4B, 5, 6 });
                    break;
                default:
                    _mods.CopyExample("rubber_mallet", "zz_copy");
                    break;
            }
            return;
        }
        _mods.CopyExample("rubber_mallet", "bad");
        _mods.SetField("bad", "id", "\"bad_mallet\"");
        var kind = Path.Combine(_mods.Mod("bad"), ModReader.KindFile);
        switch (spoil)
        {
            case "missing_field":
                File.WriteAllLines(kind, File.ReadAllLines(kind).Where(l => !l.Contains("\"picture\"")));
                break;
            case "wrong_type": _mods.SetField("bad", "damage", "\"lots\""); break;
            case "out_of_range": _mods.SetField("bad", "damage", "500"); break;
            case "unknown_family": _mods.SetField("bad", "family", "\"laser\""); break;
            case "unknown_field": _mods.SetField("bad", "damge", "60"); break;
            case "between_fields": _mods.SetField("bad", "strike_length", "2.0"); break;
            case "not_json": File.WriteAllText(kind, "{ id: rubber"); break;
            case "no_kind_json": File.Delete(kind); break;
            case "huge_kind_json": File.AppendAllText(kind, new string(' ', 70 * 1024)); break;
            case "broken_svg": _mods.Write("bad", "mallet.svg", svgHead + "<path d=\"M0 0\""); break;
            case "huge_svg": _mods.Write("bad", "mallet.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"5000\" height=\"5000\"><rect width=\"10\" height=\"10\"/></svg>"); break;
            case "huge_png":
                _mods.Write("bad", "big.png", ModTestFolder.Png(9000, 9000));
                _mods.SetField("bad", "picture", "\"big.png\"");
                break;
            case "broken_png":
                _mods.Write("bad", "broken.png", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });
                _mods.SetField("bad", "picture", "\"broken.png\"");
                break;
            case "svg_image": _mods.Write("bad", "mallet.svg", svgHead + "<image href=\"file:///etc/hosts\" width=\"10\" height=\"10\"/></svg>"); break;
            case "svg_use": _mods.Write("bad", "mallet.svg", svgHead + "<use xlink:href=\"other.svg#head\"/></svg>"); break;
            case "svg_css": _mods.Write("bad", "mallet.svg", svgHead + "<style>@import url(theme.css);</style><rect width=\"9\" height=\"9\"/></svg>"); break;
            case "svg_url": _mods.Write("bad", "mallet.svg", svgHead + "<rect width=\"9\" height=\"9\" style=\"fill: url('http://example.com/tex.png')\"/></svg>"); break;
            case "svg_entity":
                _mods.Write("bad", "mallet.svg", "<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY secret SYSTEM \"file:///etc/passwd\">]>" + svgHead + "<text>&secret;</text></svg>");
                break;
            case "svg_script": _mods.Write("bad", "mallet.svg", svgHead + "<script>alert(1)</script></svg>"); break;
            case "svg_handler": _mods.Write("bad", "mallet.svg", svgHead + "<rect width=\"9\" height=\"9\" onclick=\"alert(1)\"/></svg>"); break;
            case "bad_wav":
                _mods.Write("bad", "noise.wav", new byte[] { 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 });
                _mods.SetField("bad", "hit_sounds", "[\"bonk_1.wav\", \"noise.wav\"]");
                break;
            case "bad_ogg":
                _mods.Write("bad", "noise.ogg", Enumerable.Range(0, 600).Select(i => (byte)(i * 7)).ToArray());
                _mods.SetField("bad", "hit_sounds", "[\"noise.ogg\"]");
                break;
            case "long_wav":
                _mods.Write("bad", "long.wav", Wav(seconds: 12, rate: 8000));
                _mods.SetField("bad", "hit_sounds", "\"long.wav\"");
                break;
            case "same_id_as_game": _mods.SetField("bad", "id", "\"katana\""); break;
            case "bad_id": _mods.SetField("bad", "id", "\"Big Hammer\""); break;
            case "line_break_in_id": _mods.SetField("bad", "id", "\"evil\\nMod\""); break;
            case "huge_number": _mods.SetField("bad", "mass", "1e400"); break;
            case "path_in_name": _mods.SetField("bad", "picture", "\"../rubber_mallet/mallet.svg\""); break;
            case "linked_file":
                File.Delete(Path.Combine(_mods.Mod("bad"), "mallet.svg"));
                File.CreateSymbolicLink(Path.Combine(_mods.Mod("bad"), "mallet.svg"), Path.Combine(ModTestFolder.Examples, "rubber_mallet", "mallet.svg"));
                break;
            default: throw new ArgumentException("no such spoil: " + spoil);
        }
    }

    private static byte[] Wav(float seconds, int rate)
    {
        var samples = (int)(seconds * rate);
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 0.05f) * 8000));
        w.Flush();
        return file.ToArray();
    }

    /// <summary>Runs frames until <paramref name="done"/>, giving the watcher real time to see the disk change.</summary>
    private void UntilReal(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"Not done within {seconds} s; the shelf says: {string.Join(" | ", Shelf.Lines)}");
            Thread.Sleep(5);
            Loop.Tick(Frame);
        }
    }
}
