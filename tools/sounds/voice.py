"""Wobbo's voice: a cartoon character's, not a speech synthesiser's.

Two means, one throat. His cries (screams, wails, yelps, grunts, sobs, the singing) are designed vocalisations
(vocal.py): a pitch that leaps and slides over an octave or more, formants that move from one vowel to the next,
vibrato that grows as a wail goes on, breath at the start and the end, strain as a rasp at the peak. His words
are espeak-ng's, through a voice of our own made for him (`WOBBO`: a child-sized tract, a high wide pitch range,
breath and a little flutter, in espeak's formant synthesiser), so the formants are a small throat's rather than
an adult's pitched up; sox then bends each line's pitch into a cartoon's exaggerated arc and adds effort (a
little grit) and the same small room as the cries.
"""

import os
import re
import shutil
import subprocess
import tempfile

from dsp import read_wav, silence
from vocal import Key, burst, cry, hiss, place, warmth

SR = 22050
TMP = tempfile.mkdtemp(prefix="wobbo-")

# Wobbo's espeak-ng voice: formants scaled up to a child's, a high and wide pitch, breath, a little flutter,
# espeak's Klatt synthesiser (which has the breath). Written into a private copy of espeak's data.
WOBBO = """language variant
name wobbo
gender male
pitch 200 340
formant 0 100 100 100
formant 1 122 100 100
formant 2 117 100 90
formant 3 112 90 90
formant 4 112 80 80
formant 5 110 70 80
breath 8 6 4 3 2 2 2 2
breathw 100 120 150 150 150 150 150 150
flutter 12
tone 600 170 1200 255 2400 235
intonation 1
klatt 3
"""

# The stadium's announcer (commentator.py): a grown man's tract, a low voice with a wide, excited range.
ANNOUNCER = """language variant
name announcer_w
gender male
pitch 95 210
formant 0 100 100 100
formant 1 96 100 100
formant 2 98 100 100
formant 3 97 95 95
formant 4 100 85 85
breath 6 4 3 2 1 1 1 1
flutter 8
tone 600 230 1200 240 2400 200
intonation 1
klatt 3
"""

_DATA = []


def _run(cmd):
    r = subprocess.run(cmd, capture_output=True, text=True)
    if r.returncode != 0:
        raise SystemExit(f"{' '.join(cmd)} failed:\n{r.stderr}")
    return r.stdout


def _ssml(text, range_="x-high", rate=None):
    rate_attr = f' rate="{rate}"' if rate else ""
    return f'<speak><prosody range="{range_}"{rate_attr}>{text}</prosody></speak>'


def _data_path():
    """A copy of espeak-ng's data with Wobbo's voice added (made once per run)."""
    if _DATA:
        return _DATA[0]
    shown = _run(["espeak-ng", "--version"])
    found = re.search(r"Data at:\s*(\S+)", shown)
    if not found:
        raise SystemExit(f"espeak-ng does not say where its data is: {shown.strip()}")
    root = os.path.join(TMP, "espeak")
    shutil.copytree(found.group(1), os.path.join(root, "espeak-ng-data"))
    for name, text in (("wobbo", WOBBO), ("announcer_w", ANNOUNCER)):
        with open(os.path.join(root, "espeak-ng-data", "voices", "!v", name), "w", encoding="utf-8") as f:
            f.write(text)
    _DATA.append(root)
    return root


def shape(src, bends=(), drive=3, tempo=None, fx=()):
    """The colouring every spoken line shares: the pitch arc of the line (sox bend segments: start s, cents,
    length s), effort as a little overdrive, presence, and the small room the cries have too."""
    out = os.path.join(TMP, "shaped.wav")
    chain = ["highpass", "110"]
    # One bend effect with every segment: each segment's start counts from the end of the one before.
    if bends:
        chain += ["bend", *bends]
    if tempo:
        chain += ["tempo", "-s", str(tempo)]
    chain += list(fx)
    chain += ["overdrive", str(drive), "10", "equalizer", "2800", "1.0q", "+4", "equalizer", "350", "1q", "-2",
              "reverb", "10", "50", "25", "60", "rate", str(SR)]
    _run(["sox", "-R", "-D", src, "-c", "1", out, "gain", "-8"] + chain + ["gain", "-n", "-3"])
    return read_wav(out)[0]


def spoken(text, variant, pitch, speed, arc, range_="x-high"):
    """espeak's take of a line in one of our voices, without its silences, and the sox bend segments of `arc`
    (moves (from, to, cents), from and to in fractions of the line)."""
    raw = os.path.join(TMP, "raw.wav")
    out = os.path.join(TMP, "spoken.wav")
    _run(["espeak-ng", f"--path={_data_path()}", "-m", "-v", f"en-us+{variant}", "-p", str(pitch), "-s", str(speed),
          "-w", raw, _ssml(text, range_)])
    # Without the silence espeak puts around a line, the fractions are of the line itself.
    _run(["sox", "-R", "-D", raw, out, "silence", "1", "0.005", "0.5%", "reverse", "silence", "1", "0.005", "0.5%", "reverse"])
    length = len(read_wav(out)[0]) / SR
    bends, at = [], 0.0
    for start, end, cents in arc:
        bends.append(f"{max(0.0, start - at) * length:.3f},{cents},{max(0.01, (end - start) * length):.3f}")
        at = end
    return out, bends


def say(text, pitch=60, speed=175, arc=(), drive=3, tempo=None, fx=(), range_="x-high"):
    """A spoken line in Wobbo's espeak voice, shaped (see `shape`). `arc` is the line's pitch arc as moves
    (from, to, cents), from and to in fractions of the spoken line, so a move lands on the syllable it is for
    however long espeak makes the line."""
    line, bends = spoken(text, "wobbo", pitch, speed, arc, range_)
    return shape(line, bends, drive, tempo, fx)


def voiced(rng, keys, seconds=None):
    """A designed cry, coloured like the spoken lines."""
    return warmth(cry(rng, keys, seconds))


def then(*parts, gap=0.04):
    out = []
    for p in parts:
        out += p + silence(gap, SR)
    return out


def _scale(x, g):
    return [v * g for v in x]


def _peak(x):
    return max((abs(v) for v in x), default=1.0) or 1.0


def _faded(x, seconds=0.004):
    """x with its first and last few milliseconds faded, so a cut spoken line does not click where it joins."""
    n = min(len(x) // 4, int(seconds * SR))
    out = list(x)
    for i in range(n):
        out[i] *= i / n
        out[-1 - i] *= i / n
    return out


def joined(*parts, gap=0.04):
    """Cries and spoken lines one after another, each brought to the same peak first."""
    return then(*[_faded(_scale(p, 0.8 / _peak(p))) for p in parts], gap=gap)


# ---------------------------------------------------------------- cries

def ow(rng, f0=500, top=720, end=380, length=0.34, strain=0.45):
    """'Ow!': a bright a gliding to u, the pitch flung up and dropped."""
    return voiced(rng, [
        Key(0.0, f0=f0, vowel="a", amp=0.0, breath=0.6, strain=strain * 0.5),
        Key(0.02, amp=1.0, breath=0.2),
        Key(length * 0.35, f0=top, vowel="ae", strain=strain),
        Key(length * 0.8, f0=(top * end) ** 0.5, vowel="U", amp=0.8),
        Key(length, f0=end, vowel="u", amp=0.0, breath=0.5, strain=0.1),
    ])


def scream(rng):
    """'Aaah!': leaps more than an octave, holds with a widening vibrato and a rasp, cracks and falls."""
    return voiced(rng, [
        Key(0.0, f0=420, vowel="a", amp=0.0, breath=0.7, strain=0.3),
        Key(0.025, amp=1.0, breath=0.25),
        Key(0.12, f0=900, vowel="ae", strain=0.75, vib=0.3, rate=7.5),
        Key(0.3, f0=860, vowel="a", vib=1.1, strain=0.85),
        Key(0.36, f0=700, vowel="a", amp=0.9),
        Key(0.48, f0=480, vowel="o", amp=0.55, breath=0.45, strain=0.35, vib=0.6),
        Key(0.58, f0=400, vowel="u", amp=0.0, breath=0.7, strain=0.1),
    ])


def waaah(rng, length=0.78, start=360, top=640):
    """'Waaah!': w opening to a, the pitch rising to a wail and wobbling down with a cry's tremble."""
    return voiced(rng, [
        Key(0.0, f0=start, vowel="w", amp=0.0, breath=0.5, strain=0.2),
        Key(0.03, amp=0.7, breath=0.3),
        Key(0.12, f0=top * 0.9, vowel="a", amp=1.0, strain=0.5),
        Key(0.22, f0=top, vowel="ae", vib=0.8, rate=6.0, strain=0.55),
        Key(length * 0.55, f0=top * 0.85, vowel="a", vib=1.6, rate=5.5),
        Key(length * 0.8, f0=top * 0.6, vowel="@", amp=0.7, breath=0.4, vib=1.8),
        Key(length, f0=top * 0.45, vowel="u", amp=0.0, breath=0.7, strain=0.1, vib=1.0),
    ])


def noo(rng):
    """'Nooo!': a nasal n opening to o and closing to u, the pitch sinking an octave and more in despair."""
    return voiced(rng, [
        Key(0.0, f0=620, vowel="n", amp=0.0, breath=0.2, strain=0.3),
        Key(0.03, amp=0.8),
        Key(0.09, f0=660, vowel="o", amp=1.0, strain=0.5, vib=0.3),
        Key(0.35, f0=520, vowel="o", vib=1.0, rate=6.5),
        Key(0.65, f0=330, vowel="U", amp=0.7, vib=1.5, breath=0.35),
        Key(0.85, f0=250, vowel="u", amp=0.0, breath=0.6, strain=0.1),
    ])


def whyyy(rng):
    """'Whyyy': w to a to i, pitch rising as it asks and falling as it sobs."""
    return voiced(rng, [
        Key(0.0, f0=380, vowel="w", amp=0.0, breath=0.5),
        Key(0.04, amp=0.8, breath=0.3),
        Key(0.15, f0=520, vowel="a", amp=1.0, strain=0.4, vib=0.4),
        Key(0.4, f0=600, vowel="ae", vib=1.2, rate=6.5),
        Key(0.62, f0=420, vowel="i", amp=0.8, vib=1.6, breath=0.35),
        Key(0.8, f0=330, vowel="i", amp=0.0, breath=0.6),
    ])


def sob(rng, f0):
    """One 'hoo' of a sob: a breathy h, a trembling u with the pitch sliding down."""
    return voiced(rng, [
        Key(0.0, f0=f0, vowel="U", amp=0.0, breath=0.9, strain=0.2),
        Key(0.05, amp=0.9, breath=0.45, vib=1.2, rate=9.0),
        Key(0.2, f0=f0 * 0.8, vowel="u", amp=0.7),
        Key(0.3, f0=f0 * 0.7, amp=0.0, breath=0.7),
    ])


def inhale(rng, seconds=0.12):
    """A sharp breath in between sobs."""
    return hiss(rng, seconds, 1200, 5000, attack=0.03, release=0.05, level=0.25)


def hey(rng, rising=True, top=600):
    """'Hey!' or 'hey?': breath, then e gliding to i, the pitch up (a question rises further)."""
    start = 360 if rising else 520
    return voiced(rng, [
        Key(0.0, f0=start, vowel="e", amp=0.0, breath=1.0),
        Key(0.05, amp=0.2, breath=0.9),
        Key(0.08, amp=1.0, breath=0.25, strain=0.4),
        Key(0.25, f0=top, vowel="e", strain=0.5),
        Key(0.38, f0=top * (1.15 if rising else 0.8), vowel="i", amp=0.6),
        Key(0.45, amp=0.0, breath=0.5),
    ])


def yelp(rng):
    """A yelp: j into a high tense i, up a fifth and cut off by a p."""
    body = voiced(rng, [
        Key(0.0, f0=700, vowel="j", amp=0.0, breath=0.3, strain=0.5),
        Key(0.015, amp=1.0, breath=0.15),
        Key(0.08, f0=1050, vowel="i", strain=0.8),
        Key(0.2, f0=980, vowel="e", amp=0.9, vib=0.6, rate=9.0),
        Key(0.27, f0=820, amp=0.0),
    ])
    return place(0.36, (0, body, 1.0), (0.3, burst(rng, 900), 0.6))


def oof(rng):
    """'Oof!': the wind knocked out: a short u pushed up from the chest, then the breath in an f."""
    body = voiced(rng, [
        Key(0.0, f0=300, vowel="U", amp=0.0, breath=0.6, strain=0.5),
        Key(0.015, amp=1.0, breath=0.3),
        Key(0.06, f0=380, vowel="u", strain=0.6),
        Key(0.16, f0=290, amp=0.5),
        Key(0.2, amp=0.0),
    ])
    return place(0.38, (0, body, 1.0), (0.17, hiss(rng, 0.18, 1500, 7000, attack=0.01, release=0.1, level=0.45), 1.0))


def ugh(rng):
    """'Ugh!': a rough, low uh falling, stopped in the throat."""
    body = voiced(rng, [
        Key(0.0, f0=330, vowel="uh", amp=0.0, breath=0.5, strain=0.7),
        Key(0.02, amp=1.0, breath=0.3),
        Key(0.08, f0=390, strain=0.85),
        Key(0.22, f0=250, vowel="@", amp=0.7),
        Key(0.26, amp=0.0),
    ])
    return place(0.36, (0, body, 1.0), (0.28, burst(rng, 1600), 0.5), (0.29, hiss(rng, 0.06, 800, 3000, level=0.2), 1.0))


def argh(rng):
    """'Argh!': a raspy a that rises in fury, bends into r and snaps shut on a g."""
    body = voiced(rng, [
        Key(0.0, f0=420, vowel="a", amp=0.0, breath=0.5, strain=0.8),
        Key(0.02, amp=1.0, breath=0.25),
        Key(0.12, f0=640, vowel="a", strain=0.95, vib=0.4, rate=9.0),
        Key(0.26, f0=560, vowel="r", amp=0.9),
        Key(0.34, f0=400, vowel="r", amp=0.0, strain=0.5),
    ])
    return place(0.44, (0, body, 1.0), (0.36, burst(rng, 1400), 0.6), (0.37, hiss(rng, 0.06, 700, 2500, level=0.2), 1.0))


def grunt(rng):
    """A short effort grunt: a pressed, low schwa through the nose."""
    return voiced(rng, [
        Key(0.0, f0=260, vowel="@", amp=0.0, breath=0.4, strain=0.9),
        Key(0.02, amp=1.0, breath=0.2),
        Key(0.1, f0=300, strain=0.95),
        Key(0.22, f0=220, vowel="m", amp=0.8),
        Key(0.34, f0=190, amp=0.0, breath=0.4, strain=0.6),
    ])


def owww(rng):
    """'Owww!': a long ow, the pitch up a fifth and falling more than an octave as it hurts."""
    return ow(rng, f0=540, top=820, end=360, length=0.46, strain=0.6)


def nngh(rng):
    """A strained 'nngh': a held nasal with the voice trembling under the effort."""
    return voiced(rng, [
        Key(0.0, f0=300, vowel="n", amp=0.0, breath=0.3, strain=0.8),
        Key(0.03, amp=0.9),
        Key(0.1, f0=340, vowel="@", amp=1.0, strain=0.95, vib=0.8, rate=11.0),
        Key(0.28, f0=380, vowel="ng", amp=0.9, vib=1.2),
        Key(0.4, f0=300, amp=0.0, breath=0.5),
    ])


def waaagh(rng):
    """'Waaagh!' blown away: w flung open to a, up more than an octave, a rasp at the top, falling into a g."""
    body = voiced(rng, [
        Key(0.0, f0=340, vowel="w", amp=0.0, breath=0.6, strain=0.4),
        Key(0.03, amp=0.8, breath=0.3),
        Key(0.12, f0=760, vowel="a", amp=1.0, strain=0.8),
        Key(0.24, f0=900, vowel="ae", vib=1.0, rate=7.0, strain=0.95),
        Key(0.45, f0=600, vowel="a", amp=0.9, vib=1.4),
        Key(0.62, f0=380, vowel="@", amp=0.0, breath=0.6, strain=0.4),
    ])
    return place(0.75, (0, body, 1.0), (0.64, burst(rng, 1400), 0.5))


def dizzy(rng):
    """A dizzy groan: a long, wobbling o going round and round, sliding down and up and down."""
    return voiced(rng, [
        Key(0.0, f0=300, vowel="o", amp=0.0, breath=0.5, strain=0.2),
        Key(0.06, amp=0.9, breath=0.35, vib=1.5, rate=3.0),
        Key(0.25, f0=220, vowel="U"),
        Key(0.45, f0=330, vowel="o", vib=2.0),
        Key(0.65, f0=230, vowel="u", amp=0.7),
        Key(0.85, f0=200, amp=0.0, breath=0.6),
    ])


def whoa(rng, f0):
    """One 'whoa': w to o to a, the pitch arching."""
    return voiced(rng, [
        Key(0.0, f0=f0, vowel="w", amp=0.0, breath=0.4),
        Key(0.03, amp=0.9, breath=0.25, strain=0.4),
        Key(0.09, f0=f0 * 1.35, vowel="o"),
        Key(0.17, f0=f0 * 1.1, vowel="a", amp=0.8),
        Key(0.21, f0=f0 * 0.9, amp=0.0),
    ])


def ha(rng, f0):
    """One 'ha' of a laugh: breath and a short bright a."""
    return voiced(rng, [
        Key(0.0, f0=f0, vowel="a", amp=0.0, breath=1.0),
        Key(0.03, amp=0.1, breath=0.8),
        Key(0.05, amp=1.0, breath=0.3, strain=0.2),
        Key(0.12, f0=f0 * 0.9, amp=0.6),
        Key(0.15, amp=0.0, breath=0.5),
    ])


def note(rng, f0, seconds, vowel, onset=None):
    """A sung note with a gentle vibrato; `onset` a consonant to open on (l, d, m)."""
    # A hum is through the nose, so its breath is as damped as its voice.
    breath = 0.06 if vowel == "m" else 0.3
    keys = [Key(0.0, f0=f0 * 0.97, vowel=onset or vowel, amp=0.0, breath=breath, vib=0.0, rate=5.5)]
    if onset == "d":
        keys = [Key(0.0, f0=f0, vowel="u", amp=0.0, breath=0.1, rate=5.5), Key(0.012, amp=0.7)]
    keys += [Key(0.04, f0=f0, vowel=vowel if onset != "l" else "l", amp=0.8),
             Key(0.09, vowel=vowel, amp=0.9, vib=0.25),
             Key(seconds - 0.05, f0=f0, amp=0.8, vib=0.45),
             Key(seconds, f0=f0 * 0.98, amp=0.0)]
    return voiced(rng, keys)


def tune(rng, notes, vowel, onset=None):
    """Notes (Hz, seconds[, vowel]) sung one after another."""
    out = []
    for f0, seconds, *own in notes:
        out += note(rng, f0, seconds, own[0] if own else vowel, onset) + silence(0.02, SR)
    return out


# ---------------------------------------------------------------- the lines

def idle():
    return [
        ("hello? helloooo?", lambda r: say("Hello? Hellooo?", 55, 165, arc=((0.05, 0.3, 500), (0.3, 0.45, -300), (0.55, 1.0, 900))), "hello? helloooo?"),
        ("anybody there?", lambda r: say("Anybody there?", 55, 140, arc=((0.0, 0.3, 400), (0.3, 0.55, -500), (0.6, 1.0, 1000))), "anybody there?"),
        ("la la la", lambda r: tune(r, [(523, 0.24), (659, 0.24), (587, 0.24), (784, 0.42)], "a", "l"), "sing-song la la la"),
        ("humming", lambda r: tune(r, [(392, 0.28), (440, 0.22), (494, 0.22), (392, 0.45), (330, 0.4)], "m"), "happy humming tune"),
        ("hanging around", lambda r: say("I'm just hanging around.", 50, 170, arc=((0.0, 0.25, 500), (0.4, 0.6, 400), (0.6, 1.0, -1000))), "I'm just hanging around"),
        ("nice room", lambda r: say("Ooh, nice room!", 60, 160, arc=((0.0, 0.3, 900), (0.3, 0.45, -700), (0.6, 1.0, -500))), "ooh, nice room!"),
        ("mumble", lambda r: say("hmm, mm, bored bored bored", 45, 180, arc=((0.0, 0.3, -300), (0.45, 0.6, 300), (0.6, 1.0, -700))), "bored mumbling"),
        ("doo dee doo", lambda r: tune(r, [(523, 0.2), (587, 0.2, "i"), (523, 0.2), (440, 0.5)], "u", "d"), "doo-dee-doo whistle-sing"),
    ]


def wail():
    return [
        ("waaah", waaah, "waaah! crying"),
        ("nooo", noo, "nooo! falling in despair"),
        ("whyyy", whyyy, "sobbing whyyy"),
        ("sob", lambda r: then(sob(r, 520), inhale(r), sob(r, 460), inhale(r, 0.1), sob(r, 400), gap=0.02), "hoo-hoo-hoo sobs"),
        ("mummy", lambda r: joined(waaah(r, 0.6, 380, 680), say("Mummy!", 70, 150, arc=((0.0, 0.4, 700), (0.5, 1.0, -1100)), drive=5), gap=0.03), "waaah, mummy!"),
        ("not fair", lambda r: say("No-o fair!", 65, 150, arc=((0.0, 0.2, 700), (0.2, 0.45, -600), (0.55, 0.7, 500), (0.7, 1.0, -1000)), drive=4, fx=("tremolo", "7", "30")), "no fair! whined"),
    ]


def yell():
    return [
        ("ow", ow, "ow!"),
        ("ouch", lambda r: place(0.48, (0, ow(r, 520, 760, 420, 0.32), 1.0), (0.3, hiss(r, 0.13, 2500, 7000, attack=0.005, release=0.06, level=0.5), 1.0)), "ouch!"),
        ("hey", lambda r: hey(r, rising=False, top=780), "hey!"),
        ("aaah", scream, "aaah! scream"),
        ("stop it", lambda r: say("Stop it!", 75, 200, arc=((0.2, 0.45, 800), (0.55, 1.0, -1100)), drive=7), "stop it!"),
        ("quit it", lambda r: say("Hey, quit it!", 70, 205, arc=((0.05, 0.3, 900), (0.3, 0.45, -500), (0.5, 0.7, 600), (0.7, 1.0, -1200)), drive=6), "hey, quit it!"),
    ]


def hurt_gun():
    return [
        ("ow ow ow", lambda r: then(ow(r, 480, 640, 420, 0.24), ow(r, 540, 720, 470, 0.24), ow(r, 620, 860, 400, 0.3), gap=0.03), "ow ow ow!"),
        ("that stings", lambda r: say("That stings!", 65, 195, arc=((0.0, 0.35, 600), (0.45, 1.0, -1000)), drive=5), "that stings!"),
        ("yelp", yelp, "short yelp"),
        ("ouchie", lambda r: say("Ouchie!", 75, 190, arc=((0.0, 0.35, 1000), (0.35, 0.6, -700), (0.6, 1.0, 600)), drive=6), "ouchie!"),
        ("ow my", lambda r: joined(ow(r, 520, 700, 430, 0.26), say("my bits!", 65, 210, arc=((0.0, 0.4, 500), (0.5, 1.0, -900)), drive=5), gap=0.02), "ow, my bits!"),
    ]


def hurt_toy():
    return [
        ("hey", lambda r: hey(r, rising=True, top=560), "surprised hey?"),
        ("boing", lambda r: say("Boing?", 55, 165, arc=((0.0, 0.2, -400), (0.25, 1.0, 1400))), "boing?"),
        ("tickles", lambda r: joined(then(ha(r, 620), ha(r, 680), gap=0.03), say("that tickles!", 65, 230, arc=((0.0, 0.3, 300), (0.35, 0.6, 700), (0.6, 1.0, -900)))), "giggly hee hee, that tickles"),
        ("huh", lambda r: say("Huh? What was that?", 50, 240, arc=((0.0, 0.25, 900), (0.3, 0.5, -600), (0.7, 1.0, 900))), "huh? what was that?"),
        ("oopsie", lambda r: say("Oopsie!", 70, 185, arc=((0.0, 0.35, 800), (0.45, 1.0, -900))), "oopsie!"),
        ("ha ha", lambda r: joined(then(ha(r, 560), ha(r, 640), gap=0.03), say("Again!", 70, 220, arc=((0.0, 0.3, 300), (0.35, 0.7, 800), (0.7, 1.0, -400)))), "ha ha! again!"),
    ]


def hurt_explosion():
    return [
        ("waaagh", waaagh, "waaagh! blown away"),
        ("kaboom", lambda r: say("Ka-boom?!", 65, 175, arc=((0.0, 0.25, 500), (0.3, 0.5, -700), (0.5, 1.0, 1300)), drive=6), "kaboom?!"),
        ("dizzy", dizzy, "dizzy groan"),
        ("whoa", lambda r: then(whoa(r, 420), whoa(r, 480), whoa(r, 560), gap=0.02), "whoa whoa whoa!"),
        ("my ears", lambda r: joined(ow(r, 500, 680, 420, 0.28), say("my ears!", 60, 190, arc=((0.0, 0.35, 400), (0.45, 1.0, -1000)), drive=4, fx=("tremolo", "6", "30")), gap=0.02), "ow, my ears! (ringing)"),
    ]


def hurt_melee():
    return [
        ("oof", oof, "oof!"),
        ("ugh", ugh, "ugh!"),
        ("argh", argh, "argh!"),
        ("grunt", grunt, "short grunt"),
        ("oww", owww, "owww!"),
        ("nngh", nngh, "strained nngh"),
    ]


def _list(prefix, lines, span):
    return [(f"voice/{prefix}_{i + 1:02d}", build, what, span) for i, (_, build, what) in enumerate(lines)]


def entries():
    return (_list("idle", idle(), (1.0, 2.5)) + _list("wail", wail(), (0.6, 1.8)) + _list("yell", yell(), (0.3, 1.2))
            + _list("hurt_gun", hurt_gun(), (0.3, 1.2)) + _list("hurt_toy", hurt_toy(), (0.3, 1.2))
            + _list("hurt_explosion", hurt_explosion(), (0.4, 1.5)) + _list("hurt_melee", hurt_melee(), (0.3, 1.2)))
