"""Wobbo's voice: espeak-ng lines shaped by sox into a pitched-up, bouncy cartoon voice.

One base voice for every line so the character stays recognisable; the lines differ in pitch, speed,
pitch bends and wobble. Humming is sung by a little formant synthesiser, since espeak cannot hold a tune.
"""

import os
import subprocess
import tempfile

from dsp import biquad, count, env, lowpass1, mix, mul, osc, read_wav, silence, write_wav

SR = 22050
VOICE = "en-us+Andy"
TMP = tempfile.mkdtemp(prefix="wobbo-")


def _run(cmd):
    r = subprocess.run(cmd, capture_output=True, text=True)
    if r.returncode != 0:
        raise SystemExit(f"{' '.join(cmd)} failed:\n{r.stderr}")


def _ssml(text, range_="x-high", rate=None):
    rate_attr = f' rate="{rate}"' if rate else ""
    return f'<speak><prosody range="{range_}"{rate_attr}>{text}</prosody></speak>'


def cartoon(src, shift=600, drive=4, fx=(), tempo=None):
    """The timbre every line shares: formants lifted with the pitch, a little grit and presence, a small room."""
    out = os.path.join(TMP, "shaped.wav")
    chain = ["highpass", "90", "pitch", str(shift)]
    if tempo:
        chain += ["tempo", "-s", str(tempo)]
    chain += list(fx)
    chain += ["overdrive", str(drive), "8", "equalizer", "2600", "1.2q", "+5", "equalizer", "300", "1q", "-3",
              "reverb", "12", "50", "30", "60", "rate", str(SR)]
    _run(["sox", "-R", "-D", src, "-c", "1", out, "gain", "-8"] + chain + ["gain", "-n", "-3"])
    return read_wav(out)[0]


def say(text, pitch=70, speed=170, shift=600, drive=4, fx=(), tempo=None, range_="x-high"):
    """One spoken line; `fx` are extra sox effects (bend, tremolo...) applied before the shared timbre."""
    raw = os.path.join(TMP, "raw.wav")
    if text.startswith("[["):
        _run(["espeak-ng", "-v", VOICE, "-p", str(pitch), "-s", str(speed), "-w", raw, text])
    else:
        _run(["espeak-ng", "-m", "-v", VOICE, "-p", str(pitch), "-s", str(speed), "-w", raw, _ssml(text, range_)])
    return cartoon(raw, shift, drive, fx, tempo)


def hum(notes, vowel="m"):
    """Sung notes (Hz, seconds): a buzzing source through nasal or 'la' formants, with a gentle vibrato."""
    parts = []
    for f, d in notes:
        n = count(d, SR)
        vib = osc(5.5, n, SR)
        pitch = [f * (1 + 0.012 * v) for v in vib]
        src = lowpass1(osc(pitch, n, SR, "saw"), 3000, SR)
        if vowel == "m":
            # Closed lips: almost everything above the first nasal band is damped.
            voiced = lowpass1(mix((biquad(src, "bp", 260, 3, SR), 1.0), (biquad(src, "bp", 2100, 6, SR), 0.08)), 1500, SR)
        else:
            voiced = mix((biquad(src, "bp", 750, 4, SR), 1.0), (biquad(src, "bp", 1250, 5, SR), 0.6),
                         (biquad(src, "bp", 2600, 6, SR), 0.25))
        shape = env([(0, 0), (0.04, 1), (d - 0.06, 0.85), (d, 0)], n, SR)
        parts.append(mul(voiced, shape))
        parts.append(silence(0.03, SR))
    raw = os.path.join(TMP, "hum.wav")
    m = max(abs(v) for p in parts for v in p) or 1.0
    write_wav(raw, [v / m * 0.7 for p in parts for v in p], SR)
    # The hum is already at voice pitch; only the shared colouring is added.
    return cartoon(raw, shift=0, drive=1)


def series(*clips, gap=0.06):
    out = []
    for c in clips:
        out += c + silence(gap, SR)
    return out


def lalala(rng):
    return series(*[say("la", pitch=p, speed=200, shift=650) for p in (75, 85, 70, 90)], gap=0.02)


# ---------------------------------------------------------------- the lines

def idle():
    return [
        ("hello? helloooo?", lambda r: say("Hello? Hellooo?", 72, 165), "hello? helloooo?"),
        ("anybody there?", lambda r: say("Anybody there?", 70, 160, fx=("bend", "0.8,200,0.3")), "anybody there?"),
        ("la la la", lalala, "sing-song la la la"),
        ("humming", lambda r: hum([(392, 0.28), (440, 0.22), (494, 0.22), (392, 0.45), (330, 0.4)]), "happy humming tune"),
        ("hanging around", lambda r: say("I'm just hanging around.", 68, 175), "I'm just hanging around"),
        ("nice room", lambda r: say("Ooh, nice room!", 75, 165), "ooh, nice room!"),
        ("mumble", lambda r: say("hmm, mm, bored bored bored", 66, 185, range_="x-high"), "bored mumbling"),
        ("doo dee doo", lambda r: hum([(523, 0.2), (587, 0.2), (523, 0.2), (440, 0.5)], vowel="a"), "doo-dee-doo whistle-sing"),
    ]


def wail():
    return [
        ("waaah", lambda r: say("[[w'a::::::]]", 80, 150, fx=("bend", "0.1,300,0.2", "bend", "0.05,-700,0.5", "tremolo", "7", "40")), "waaah! crying"),
        ("nooo", lambda r: say("[[n'o::::U]]", 85, 140, fx=("bend", "0.1,-500,0.7",)), "nooo! falling in despair"),
        ("whyyy", lambda r: say("[[w'a::::I]]", 78, 140, fx=("tremolo", "8", "55", "bend", "0.2,-400,0.6")), "sobbing whyyy"),
        ("sob", lambda r: series(*[say("[[h'u:]]", p, 220, fx=("tremolo", "9", "40")) for p in (80, 72, 65)], gap=0.04), "hoo-hoo-hoo sobs"),
        ("mummy", lambda r: say("Waaah, mummy!", 82, 150, fx=("tremolo", "6", "35")), "waaah, mummy!"),
        ("not fair", lambda r: say("[[n'o::]] fair!", 80, 160, fx=("tremolo", "7", "30")), "no fair! whined"),
    ]


def yell():
    return [
        ("ow", lambda r: say("Ow!", 85, 190, drive=8), "ow!"),
        ("ouch", lambda r: say("Ouch!", 88, 190, drive=8), "ouch!"),
        ("hey", lambda r: say("Hey!", 85, 180, drive=8, fx=("bend", "0.05,200,0.15")), "hey!"),
        ("aaah", lambda r: say("[[a::::]]", 90, 170, drive=10, fx=("bend", "0.02,300,0.1", "tremolo", "12", "25")), "aaah! scream"),
        ("stop it", lambda r: say("Stop it!", 85, 200, drive=8), "stop it!"),
        ("quit it", lambda r: say("Hey, quit it!", 84, 210, drive=7), "hey, quit it!"),
    ]


def hurt_gun():
    return [
        ("ow ow ow", lambda r: say("Ow! ow! ow!", 88, 240, drive=8), "ow ow ow!"),
        ("that stings", lambda r: say("That stings!", 84, 200, drive=6), "that stings!"),
        ("yelp", lambda r: say("[[j'i:p]]", 95, 230, drive=8, fx=("bend", "0.01,500,0.08")), "short yelp"),
        ("ouchie", lambda r: say("Ouchie!", 88, 200, drive=7), "ouchie!"),
        ("ow my", lambda r: say("Ow, my bits!", 84, 220, drive=6), "ow, my bits!"),
    ]


def hurt_toy():
    return [
        ("hey", lambda r: say("Hey?", 80, 180, fx=("bend", "0.05,300,0.2")), "surprised hey?"),
        ("boing", lambda r: say("Boing?", 78, 170), "boing?"),
        ("tickles", lambda r: say("Hee hee, that tickles!", 84, 250), "giggly hee hee, that tickles"),
        ("huh", lambda r: say("Huh? What was that?", 76, 250), "huh? what was that?"),
        ("oopsie", lambda r: say("Oopsie!", 86, 190), "oopsie!"),
        ("ha ha", lambda r: say("Ha ha! Again!", 84, 240), "ha ha! again!"),
    ]


def hurt_explosion():
    return [
        ("waaagh", lambda r: say("[[w'a:::g]]", 88, 160, drive=10, fx=("bend", "0.05,400,0.15", "bend", "0.05,-800,0.4")), "waaagh! blown away"),
        ("kaboom", lambda r: say("Ka-boom?!", 82, 180, drive=6), "kaboom?!"),
        ("dizzy", lambda r: say("[[o::::::::U]]", 60, 90, drive=3, fx=("bend", "0.05,-300,0.25", "bend", "0,300,0.25", "bend", "0,-450,0.3")), "dizzy groan"),
        ("whoa", lambda r: say("Whoa whoa whoa!", 86, 220, drive=7), "whoa whoa whoa!"),
        ("my ears", lambda r: say("Ow, my ears!", 80, 190, drive=5, fx=("tremolo", "6", "30")), "ow, my ears! (ringing)"),
    ]


def hurt_melee():
    return [
        ("oof", lambda r: say("Oof!", 70, 160, drive=8), "oof!"),
        ("ugh", lambda r: say("Ugh!", 68, 160, drive=8), "ugh!"),
        ("argh", lambda r: say("[[a:rg]]", 78, 180, drive=10), "argh!"),
        ("grunt", lambda r: say("[[h'@:m]]", 62, 180, drive=9), "short grunt"),
        ("oww", lambda r: say("[[a::U]]!", 84, 170, drive=8, fx=("bend", "0.05,-300,0.2")), "owww!"),
        ("nngh", lambda r: say("[[n'@N]]", 66, 200, drive=9, fx=("bend", "0.02,200,0.1")), "strained nngh"),
    ]


def _list(prefix, lines, span):
    return [(f"voice/{prefix}_{i + 1:02d}", build, what, span) for i, (_, build, what) in enumerate(lines)]


def entries():
    return (_list("idle", idle(), (1.0, 2.5)) + _list("wail", wail(), (0.6, 1.8)) + _list("yell", yell(), (0.3, 1.2))
            + _list("hurt_gun", hurt_gun(), (0.3, 1.2)) + _list("hurt_toy", hurt_toy(), (0.3, 1.2))
            + _list("hurt_explosion", hurt_explosion(), (0.4, 1.5)) + _list("hurt_melee", hurt_melee(), (0.3, 1.2)))
