"""The asset check fails, naming the file, on each way a committed asset can part from its source.

    python3 -m unittest discover -s tools/tests
"""
import contextlib
import io
import math
import os
import shutil
import subprocess
import sys
import tempfile
import types
import unittest
import wave

TOOLS = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
REPO = os.path.dirname(TOOLS)
sys.path.insert(0, os.path.join(TOOLS, "sounds"))

import make_sounds  # noqa: E402


def edit_wav(path, change):
    with wave.open(path, "rb") as w:
        params, frames = w.getparams(), bytearray(w.readframes(w.getnframes()))
    with wave.open(path, "wb") as w:
        w.setparams(params)
        w.writeframes(bytes(change(frames)))


def flip_one_sample(frames):
    frames[len(frames) // 2] ^= 1
    return frames


def halve(frames):
    return frames[: len(frames) // 4 * 2]


class ArtCheckTest(unittest.TestCase):
    """The real art scripts and hand-kept drawings, run on a copy of the repository's tools and sprites."""

    def setUp(self):
        self.repo = tempfile.mkdtemp(prefix="assets-check-")
        self.addCleanup(shutil.rmtree, self.repo)
        shutil.copytree(TOOLS, os.path.join(self.repo, "tools"), ignore=shutil.ignore_patterns("__pycache__"))
        shutil.copytree(os.path.join(REPO, "assets", "sprites"), os.path.join(self.repo, "assets", "sprites"))

    def run_tool(self, *args):
        r = subprocess.run([sys.executable, os.path.join(self.repo, "tools", "make_assets.py"), *args, "art"],
                           capture_output=True, text=True)
        return r.returncode, r.stdout + r.stderr

    def path(self, rel):
        return os.path.join(self.repo, rel)

    def test_committed_art_passes(self):
        code, out = self.run_tool("--check")
        self.assertEqual(0, code, out)

    def test_each_fault_is_named(self):
        with open(self.path("assets/sprites/ui/gear.svg"), "a") as f:
            f.write("<!-- touched by hand -->\n")
        with open(self.path("assets/sprites/demo/face.svg"), "a") as f:
            f.write("\n")
        os.remove(self.path("assets/sprites/rooms/room_5.svg"))
        with open(self.path("assets/sprites/ui/stray.svg"), "w") as f:
            f.write("<svg/>\n")
        os.makedirs(self.path("tools/art-src/sprites/ui"))
        shutil.copy(self.path("assets/sprites/ui/gem.svg"), self.path("tools/art-src/sprites/ui/gem.svg"))

        code, out = self.run_tool("--check")

        self.assertEqual(1, code, out)
        for line in ("assets/sprites/ui/gear.svg: differs from what tools/sprites/make_ui_sprites.py makes",
                     "assets/sprites/demo/face.svg: differs from what tools/art-src/sprites/demo/face.svg makes",
                     "assets/sprites/rooms/room_5.svg: missing; tools/sprites/make_room_art.py makes it",
                     "assets/sprites/ui/stray.svg: no source makes it",
                     "assets/sprites/ui/gem.svg: made by both tools/sprites/make_ui_sprites.py and tools/art-src/sprites/ui/gem.svg"):
            self.assertIn(line, out)
        self.assertEqual(5, out.count("PROBLEM:"), out)

    def test_rebuild_restores_the_committed_bytes_and_keeps_naming_a_file_without_source(self):
        gear = self.path("assets/sprites/ui/gear.svg")
        with open(gear, "rb") as f:
            committed = f.read()
        with open(gear, "w") as f:
            f.write("<svg/>\n")
        with open(self.path("assets/sprites/ui/stray.svg"), "w") as f:
            f.write("<svg/>\n")

        code, out = self.run_tool()

        self.assertEqual(1, code, out)
        self.assertIn("assets/sprites/ui/stray.svg: no source makes it", out)
        with open(gear, "rb") as f:
            self.assertEqual(committed, f.read())
        os.remove(self.path("assets/sprites/ui/stray.svg"))
        self.assertEqual(0, self.run_tool("--check")[0])


def quietly(fn, *args, **kw):
    with contextlib.redirect_stdout(io.StringIO()):
        return fn(*args, **kw)


def noise(seconds, freq):
    def build(rng):
        n = int(seconds * 44100)
        return [math.sin(2 * math.pi * freq * i / 44100) * (0.5 + 0.5 * rng.random()) for i in range(n)]
    return build


class SoundCheckTest(unittest.TestCase):
    """make_sounds' comparison on two small modules of its own: one in plain Python, one registered as going
    through espeak-ng and sox (its recipe is plain Python too, so the test needs neither program)."""

    SPEECH = {"espeak-ng": "espeak 1.0", "sox": "sox 1.0"}

    def setUp(self):
        self.root = tempfile.mkdtemp(prefix="sounds-check-")
        self.addCleanup(shutil.rmtree, self.root)
        self.out = os.path.join(self.root, "assets", "sounds")
        plain = types.ModuleType("plain")
        plain.__file__ = os.path.join(self.root, "tools", "sounds", "plain.py")
        plain.SR = 44100
        plain.entries = lambda: [("fx/beep", noise(0.3, 440), "a beep", (0.1, 1.0))]
        spoken = types.ModuleType("spoken")
        spoken.__file__ = os.path.join(self.root, "tools", "sounds", "spoken.py")
        spoken.SR = 44100
        spoken.entries = lambda: [("voice/hello", noise(0.5, 220), "hello", (0.1, 1.0))]
        self.versions = dict(self.SPEECH)
        for name, value in (("ROOT", self.root), ("OUT", self.out),
                            ("MODULES", [(plain, ()), (spoken, make_sounds.SPEECH)]),
                            ("MADE_WITH", os.path.join(self.root, "made_with.txt")),
                            ("tool_versions", lambda: dict(self.versions))):
            self.patch(name, value)
        quietly(make_sounds.build)

    def patch(self, name, value):
        old = getattr(make_sounds, name)
        setattr(make_sounds, name, value)
        self.addCleanup(setattr, make_sounds, name, old)

    def wav(self, path):
        return os.path.join(self.out, path + ".wav")

    def compare(self):
        problems, exact, loose = make_sounds.compare(make_sounds.all_entries(), make_sounds.tool_versions())
        return "\n".join(problems), exact, loose

    def test_remade_sounds_match_byte_for_byte(self):
        self.assertEqual(("", ["voice/hello"], []), self.compare())
        self.assertEqual([], quietly(make_sounds.check, verbose=False))

    def test_a_plain_sound_one_sample_off_is_named(self):
        edit_wav(self.wav("fx/beep"), flip_one_sample)
        problems, _, _ = self.compare()
        self.assertEqual("assets/sounds/fx/beep.wav: differs from what tools/sounds/plain.py makes", problems)

    def test_a_spoken_sound_one_sample_off_is_named_with_the_versions_that_made_it(self):
        edit_wav(self.wav("voice/hello"), flip_one_sample)
        problems, _, _ = self.compare()
        self.assertIn("assets/sounds/voice/hello.wav: differs from what the recipe makes with the same versions", problems)

    def test_with_other_versions_a_spoken_sound_is_held_to_the_tolerance(self):
        self.versions["espeak-ng"] = "espeak 2.0"
        edit_wav(self.wav("voice/hello"), flip_one_sample)
        self.assertEqual(("", [], ["voice/hello"]), self.compare())

        edit_wav(self.wav("voice/hello"), halve)
        problems, _, _ = self.compare()
        self.assertIn("assets/sounds/voice/hello.wav: 0.25", problems)
        self.assertIn("long but the recipe makes 0.50", problems)

    def test_a_file_without_recipe_and_a_stale_catalogue_are_named(self):
        shutil.copy(self.wav("fx/beep"), self.wav("fx/stray"))
        with open(os.path.join(self.out, "CATALOGUE.md"), "a") as f:
            f.write("| `fx/gone.wav` | 0.10 | removed |\n")
        problems, _, _ = self.compare()
        self.assertIn("assets/sounds/fx/stray.wav: no recipe makes it", problems)
        self.assertIn("assets/sounds/CATALOGUE.md: out of date", problems)

    def test_remaking_one_spoken_sound_with_other_versions_remakes_them_all_and_records_the_versions(self):
        self.versions["sox"] = "sox 2.0"
        quietly(make_sounds.build, ["fx/"])
        self.assertEqual(self.SPEECH, make_sounds.recorded_versions())
        quietly(make_sounds.build, ["voice/"])
        self.assertEqual(self.versions, make_sounds.recorded_versions())


if __name__ == "__main__":
    unittest.main()
