#!/usr/bin/env python3
"""Draws the character: per skin the head, body, hands, feet, wound overlays, rope, face set and extras, and the
skeleton and bee stings that every skin shares.

Run from anywhere: python3 tools/sprites/make_character_skins.py
Writes the base skin into assets/sprites/character/ (its head, body, hand and foot named *_base.svg) with the
skeleton and the stings, and every other skin into assets/sprites/character/skins/<id>/. The skins keep the base
skin's sizes and shapes, so every skin sits on the same rig.
"""
import artfiles
from artfiles import sprite

# Wobbo as he first was: orange skin, a blue shirt with yellow buttons, dark blue trousers, red shoes.
BASE = dict(
    ink="#2b1a12", skin=("#ffd27d", "#ffb547", "#e8892f"), body=("#3fa3e8", "#2e86d1", "#1f62a8"),
    trim="#2b3f73", foot="#d8452f", foot_trim="#fff3da", hand="#ffb547", mouth="#7a1f1f", tongue="#ff6f7d",
    eye="#fff", pupil="#2b1a12", blush="#ff7a6b", bruise=("#7b4bb8", "#5a2f96"), button="#ffe17a",
    wound=("#b3202c", "#6b0f16"), rope=("#d9a35b", "#a8743a"), anchor=("#8a8f99", "#b9bec8"),
)

SKINS = {
    "knight": dict(
        ink="#231a17", skin=("#ffd9a8", "#f7b77a", "#d98a4f"), body=("#c9d1dc", "#9aa6b5", "#6c7787"),
        trim="#d6a531", foot="#7d8896", foot_trim="#d6a531", hand="#b8c2cf", mouth="#7a1f1f", tongue="#ff6f7d",
        eye="#ffffff", pupil="#231a17", blush="#ff7a6b", bruise=("#7b4bb8", "#5a2f96"),
        wound=("#5d6775", "#2f353e"), rope=("#aeb6c2", "#6c7787"), anchor=("#6c7787", "#d6a531"),
    ),
    "pirate": dict(
        ink="#2b1a12", skin=("#ffd0a0", "#f0a868", "#c97a40"), body=("#f4efe4", "#e2d8c4", "#b9ab90"),
        trim="#c8322b", foot="#3b2a22", foot_trim="#d9a441", hand="#f0a868", mouth="#6e1a1a", tongue="#ff6f7d",
        eye="#fffaf0", pupil="#2b1a12", blush="#ff7a6b", bruise=("#7b4bb8", "#5a2f96"),
        wound=("#b3202c", "#6b0f16"), rope=("#9c6b34", "#6b4520"), anchor=("#3b2a22", "#d9a441"),
    ),
    "huggy": dict(
        ink="#1d1a3a", skin=("#8fd0ff", "#4aa3f0", "#2c6fc4"), body=("#7cc4ff", "#3f95e8", "#2a64b8"),
        trim="#ff5a8a", foot="#2c6fc4", foot_trim="#ffd447", hand="#ffd447", mouth="#b0163f", tongue="#ff9ab8",
        eye="#ffffff", pupil="#1d1a3a", blush="#ff5a8a", bruise=("#4b2c8a", "#2e1866"),
        wound=("#fff4e0", "#e0c9a0"), rope=("#ff8fb8", "#d9487a"), anchor=("#ffd447", "#ff5a8a"),
    ),
    "zombie": dict(
        ink="#1f2418", skin=("#b9e08a", "#8cc25a", "#5e9236"), body=("#9c7a58", "#7a5c40", "#54402b"),
        trim="#5b6e8c", foot="#54402b", foot_trim="#cfc2a2", hand="#8cc25a", mouth="#3e1a2a", tongue="#a4506e",
        eye="#fff7c2", pupil="#3b0d0d", blush="#6e9e3e", bruise=("#4a3a6e", "#2c2048"),
        wound=("#6e2a3a", "#3a0f1e"), rope=("#6f8a3a", "#48601f"), anchor=("#54402b", "#9aa35a"),
    ),
}


def svg(w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n  {body}\n</svg>\n'


def lines(w, h, parts):
    """The base skin's drawings keep one shape a line."""
    return svg(w, h, "\n  ".join(parts))


def grad(gid, stops, radial=True, offsets=("0", "0.6", "1")):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"/>' for o, c in zip(offsets, stops))
    if radial:
        return f'<defs><radialGradient id="{gid}" cx="0.38" cy="0.32" r="0.75">{s}</radialGradient></defs>'
    return f'<defs><linearGradient id="{gid}" x1="0" y1="0" x2="1" y2="0">{s}</linearGradient></defs>'


def head(sid, p):
    ink, (l, m, d) = p["ink"], p["skin"]
    base = grad("g", (l, m, d))
    ear_pair = [f'<ellipse cx="28" cy="104" rx="14" ry="20" fill="{m}" stroke="{ink}" stroke-width="7"/>',
                f'<ellipse cx="172" cy="104" rx="14" ry="20" fill="{m}" stroke="{ink}" stroke-width="7"/>']
    face = f'<circle cx="100" cy="100" r="84" fill="url(#g)" stroke="{ink}" stroke-width="9"/>'
    cheek_pair = [f'<ellipse cx="58" cy="122" rx="14" ry="9" fill="{p["blush"]}" opacity="0.55"/>',
                  f'<ellipse cx="142" cy="122" rx="14" ry="9" fill="{p["blush"]}" opacity="0.55"/>']
    if sid == "base":
        curl = f'<path d="M70 24 Q88 4 100 22 Q112 2 128 24" fill="none" stroke="{ink}" stroke-width="7" stroke-linecap="round"/>'
        return lines(200, 200, [base, *ear_pair, face, curl, *cheek_pair])
    ears, cheeks = "".join(ear_pair), "".join(cheek_pair)
    extra = ""
    if sid == "knight":
        # An open-faced helmet: the steel rim frames the face, the crest holder sits on top.
        b = p["body"]
        extra = (f'<path d="M18 104 Q18 18 100 16 Q182 18 182 104 L160 104 Q158 46 100 44 Q42 46 40 104 Z" '
                 f'fill="{b[1]}" stroke="{ink}" stroke-width="8" stroke-linejoin="round"/>'
                 f'<path d="M60 30 Q100 18 140 30" fill="none" stroke="{b[0]}" stroke-width="6" stroke-linecap="round"/>'
                 f'<rect x="92" y="8" width="16" height="42" rx="5" fill="{p["trim"]}" stroke="{ink}" stroke-width="6"/>'
                 f'<circle cx="30" cy="104" r="7" fill="{p["trim"]}" stroke="{ink}" stroke-width="4"/>'
                 f'<circle cx="170" cy="104" r="7" fill="{p["trim"]}" stroke="{ink}" stroke-width="4"/>')
    elif sid == "pirate":
        extra = (f'<path d="M24 70 Q28 20 100 16 Q172 20 176 70 Q100 50 24 70 Z" fill="{p["trim"]}" stroke="{ink}" '
                 f'stroke-width="8" stroke-linejoin="round"/>'
                 f'<circle cx="62" cy="42" r="6" fill="#fff3da"/><circle cx="104" cy="32" r="6" fill="#fff3da"/>'
                 f'<circle cx="144" cy="46" r="6" fill="#fff3da"/>'
                 f'<path d="M174 64 q18 6 14 30 q-10 -6 -18 -4 z" fill="{p["trim"]}" stroke="{ink}" stroke-width="6" stroke-linejoin="round"/>'
                 f'<path d="M56 150 Q100 178 144 150" fill="none" stroke="{d}" stroke-width="5" stroke-dasharray="2 7" stroke-linecap="round"/>')
    elif sid == "huggy":
        ears = (f'<path d="M36 60 L14 8 L70 34 Z" fill="{m}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                f'<path d="M164 60 L186 8 L130 34 Z" fill="{m}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                f'<path d="M30 30 L50 44 M170 30 L150 44" stroke="{p["trim"]}" stroke-width="6" stroke-linecap="round"/>')
        tufts = " ".join(f'M{x} {y} l6 -14 l6 14' for x, y in ((72, 22), (88, 17), (104, 17), (120, 22)))
        extra = f'<path d="{tufts}" fill="{m}" stroke="{ink}" stroke-width="6" stroke-linejoin="round"/>'
    elif sid == "zombie":
        ears = (f'<ellipse cx="28" cy="104" rx="14" ry="20" fill="{m}" stroke="{ink}" stroke-width="7"/>'
                f'<path d="M172 84 q16 4 14 20 q-2 10 -10 6 l-4 8 q-6 -4 -6 -14 z" fill="{m}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>')
        extra = (f'<path d="M64 30 Q80 40 72 62" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>'
                 f'<path d="M62 38 l14 -4 M64 48 l14 -2 M66 56 l12 0" stroke="{ink}" stroke-width="4" stroke-linecap="round"/>'
                 f'<path d="M118 22 q10 8 22 4 q-4 10 4 18" fill="none" stroke="{d}" stroke-width="5" stroke-linecap="round"/>'
                 f'<circle cx="150" cy="150" r="9" fill="{d}" opacity="0.7"/><circle cx="50" cy="80" r="6" fill="{d}" opacity="0.6"/>')
    return svg(200, 200, base + ears + face + cheeks + extra)


def body(sid, p):
    ink, (l, m, d) = p["ink"], p["body"]
    shape = f'<path d="M30 30 Q85 6 140 30 Q162 110 150 176 Q85 206 20 176 Q8 110 30 30 Z" fill="url(#g)" stroke="{ink}" stroke-width="9" stroke-linejoin="round"/>'
    neck = f'<path d="M58 24 Q85 50 112 24" fill="{p["skin"][1]}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
    if sid == "base":
        trousers = f'<path d="M22 150 Q85 176 148 150 L150 176 Q85 206 20 176 Z" fill="{p["trim"]}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
        buttons = [f'<circle cx="85" cy="{y}" r="7" fill="{p["button"]}" stroke="{ink}" stroke-width="4"/>' for y in (82, 116)]
        return lines(170, 210, [grad("g", (l, m, d), radial=False, offsets=("0", "0.55", "1")), shape, trousers, neck, *buttons])
    extra = ""
    if sid == "knight":
        extra = (f'<path d="M34 70 Q85 90 136 70 M30 112 Q85 132 140 112" fill="none" stroke="{d}" stroke-width="6" stroke-linecap="round"/>'
                 f'<path d="M85 40 L85 150" stroke="{l}" stroke-width="6" stroke-linecap="round"/>'
                 f'<path d="M70 76 L100 76 L100 104 Q85 118 70 104 Z" fill="{p["trim"]}" stroke="{ink}" stroke-width="5" stroke-linejoin="round"/>'
                 f'<path d="M22 150 Q85 176 148 150 L150 176 Q85 206 20 176 Z" fill="{d}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>')
    elif sid == "pirate":
        stripes = "".join(f'<path d="M{14 + i} {60 + i * 22} Q85 {76 + i * 22} {156 - i} {60 + i * 22}" fill="none" stroke="{p["trim"]}" stroke-width="9"/>' for i in range(0, 4))
        extra = (stripes +
                 f'<path d="M22 150 Q85 176 148 150 L150 176 Q85 206 20 176 Z" fill="#3b2a22" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                 f'<rect x="70" y="150" width="30" height="24" rx="4" fill="{p["foot_trim"]}" stroke="{ink}" stroke-width="5"/>')
    elif sid == "huggy":
        fur = " ".join(f'M{x} {y} q6 -10 12 0' for x, y in ((40, 70), (70, 60), (100, 66), (122, 86), (50, 110), (84, 100), (112, 124), (60, 140)))
        extra = (f'<path d="{fur}" fill="none" stroke="{l}" stroke-width="5" stroke-linecap="round"/>'
                 f'<ellipse cx="85" cy="118" rx="34" ry="40" fill="{l}" stroke="{ink}" stroke-width="6" opacity="0.9"/>'
                 f'<path d="M22 150 Q85 176 148 150 L150 176 Q85 206 20 176 Z" fill="{p["trim"]}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>')
    elif sid == "zombie":
        extra = (f'<path d="M22 150 L40 166 L56 150 L72 170 L88 152 L104 172 L120 152 L136 168 L150 150 L150 176 Q85 206 20 176 Z" '
                 f'fill="{p["trim"]}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                 f'<path d="M112 60 l16 10 l-12 8 l14 10" fill="none" stroke="{ink}" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>'
                 f'<ellipse cx="56" cy="96" rx="16" ry="12" fill="{p["skin"][1]}" stroke="{ink}" stroke-width="5"/>'
                 f'<path d="M48 92 l16 8 M50 102 l12 -8" stroke="{ink}" stroke-width="3"/>')
    return svg(170, 210, grad("g", (l, m, d), radial=False) + shape + extra + neck)


def hand(sid, p):
    ink, c = p["ink"], p["hand"]
    if sid == "base":
        return lines(72, 72, [f'<circle cx="36" cy="38" r="26" fill="{c}" stroke="{ink}" stroke-width="7"/>',
                              f'<ellipse cx="16" cy="28" rx="9" ry="13" fill="{c}" stroke="{ink}" stroke-width="6" transform="rotate(-30 16 28)"/>',
                              f'<path d="M30 30 Q38 24 46 30" fill="none" stroke="{p["skin"][0]}" stroke-width="5" stroke-linecap="round"/>'])
    if sid == "knight":
        return svg(72, 72, f'<rect x="10" y="14" width="52" height="48" rx="14" fill="{c}" stroke="{ink}" stroke-width="7"/>'
                   f'<path d="M18 30 L54 30 M18 44 L54 44" stroke="{p["body"][2]}" stroke-width="5" stroke-linecap="round"/>'
                   f'<ellipse cx="14" cy="26" rx="8" ry="12" fill="{c}" stroke="{ink}" stroke-width="6" transform="rotate(-30 14 26)"/>')
    if sid == "pirate":
        return svg(72, 72, f'<circle cx="36" cy="38" r="26" fill="{c}" stroke="{ink}" stroke-width="7"/>'
                   f'<ellipse cx="16" cy="28" rx="9" ry="13" fill="{c}" stroke="{ink}" stroke-width="6" transform="rotate(-30 16 28)"/>'
                   f'<path d="M14 58 Q36 68 58 58" fill="none" stroke="{p["trim"]}" stroke-width="7" stroke-linecap="round"/>')
    if sid == "huggy":
        return svg(72, 72, f'<circle cx="36" cy="38" r="26" fill="{c}" stroke="{ink}" stroke-width="7"/>'
                   f'<path d="M20 20 Q24 8 32 16 Q38 6 44 16 Q52 8 54 22" fill="{c}" stroke="{ink}" stroke-width="6" stroke-linejoin="round"/>'
                   f'<circle cx="36" cy="42" r="9" fill="{p["trim"]}" opacity="0.7"/>')
    return svg(72, 72, f'<circle cx="36" cy="38" r="26" fill="{c}" stroke="{ink}" stroke-width="7"/>'
               f'<path d="M14 24 L6 14 M24 16 L20 4 M38 14 L40 2" stroke="{ink}" stroke-width="6" stroke-linecap="round"/>'
               f'<path d="M28 36 L44 44" stroke="{p["skin"][2]}" stroke-width="4" stroke-linecap="round"/>')


def foot(sid, p):
    ink = p["ink"]
    shoe = f'<path d="M10 40 Q10 12 40 10 Q62 10 66 26 Q90 28 88 46 Q86 54 70 54 L18 54 Q8 54 10 40 Z" fill="{p["foot"]}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
    if sid == "base":
        return lines(96, 60, [shoe, f'<path d="M12 46 L86 46" stroke="{p["foot_trim"]}" stroke-width="6"/>',
                              '<path d="M30 20 Q40 16 48 22" fill="none" stroke="#ff8a6b" stroke-width="5" stroke-linecap="round"/>'])
    if sid == "knight":
        extra = f'<path d="M20 24 L60 24 M16 36 L78 36" stroke="{p["body"][0]}" stroke-width="5" stroke-linecap="round"/><path d="M12 48 L86 48" stroke="{p["foot_trim"]}" stroke-width="6"/>'
    elif sid == "pirate":
        extra = f'<rect x="26" y="22" width="18" height="14" rx="3" fill="none" stroke="{p["foot_trim"]}" stroke-width="5"/><path d="M12 48 L86 48" stroke="{ink}" stroke-width="4"/>'
    elif sid == "huggy":
        extra = f'<circle cx="70" cy="40" r="6" fill="{p["foot_trim"]}"/><circle cx="54" cy="42" r="5" fill="{p["foot_trim"]}"/><circle cx="80" cy="30" r="4" fill="{p["foot_trim"]}"/>'
    else:
        extra = f'<path d="M70 28 L86 40 L76 40 L88 50" fill="{p["skin"][1]}" stroke="{ink}" stroke-width="5" stroke-linejoin="round"/><path d="M12 48 L60 48" stroke="{p["foot_trim"]}" stroke-width="5"/>'
    return svg(96, 60, shoe + extra)


def wound_marks(sid, p, spots):
    ink, (c, dark) = p["ink"], p["wound"]
    out = []
    for x, y in spots:
        if sid == "knight":
            # Dents and scratches in steel rather than blood.
            out.append(f'<path d="M{x} {y} l18 10 M{x + 4} {y + 12} l14 6" stroke="{dark}" stroke-width="4" stroke-linecap="round"/>'
                       f'<ellipse cx="{x + 10}" cy="{y + 8}" rx="9" ry="6" fill="{c}" opacity="0.8" stroke="{ink}" stroke-width="2"/>')
        elif sid == "huggy":
            # Torn fur with the stuffing showing.
            out.append(f'<path d="M{x} {y} q6 -8 12 0 q6 -8 12 0 q4 10 -6 14 q-10 4 -18 -2 q-6 -6 0 -12 z" fill="{c}" stroke="{ink}" stroke-width="3"/>'
                       f'<path d="M{x + 2} {y + 4} l6 2 M{x + 16} {y + 4} l-4 4" stroke="{dark}" stroke-width="3" stroke-linecap="round"/>')
        else:
            out.append(f'<path d="M{x} {y} l8 -6 l6 8 l8 -5 l-2 10 l7 5 l-10 2 l-3 9 l-6 -7 l-9 2 l3 -9 z" fill="{c}" stroke="{ink}" stroke-width="3" stroke-linejoin="round"/>'
                       f'<circle cx="{x + 10}" cy="{y + 4}" r="3" fill="{dark}"/>')
    return "".join(out)


def rope(sid, p):
    ink, (c, dark) = p["ink"], p["rope"]
    if sid == "knight":
        link = f'<ellipse cx="12" cy="20" rx="8" ry="17" fill="none" stroke="{ink}" stroke-width="8"/><ellipse cx="12" cy="20" rx="8" ry="17" fill="none" stroke="{c}" stroke-width="4"/>'
    elif sid == "huggy":
        link = f'<rect x="4" y="2" width="16" height="36" rx="8" fill="{c}" stroke="{ink}" stroke-width="5"/><path d="M6 10 Q12 16 18 10 M6 22 Q12 28 18 22 M6 32 Q12 38 18 32" fill="none" stroke="{dark}" stroke-width="3"/>'
    elif sid == "zombie":
        link = f'<path d="M8 2 Q16 20 10 38 L16 38 Q22 20 14 2 Z" fill="{c}" stroke="{ink}" stroke-width="4" stroke-linejoin="round"/><path d="M12 14 q8 -2 10 4 q-8 2 -10 -4" fill="{dark}" stroke="{ink}" stroke-width="2"/>'
    else:
        link = f'<rect x="4" y="2" width="16" height="36" rx="8" fill="{c}" stroke="{ink}" stroke-width="5"/><path d="M8 12 L16 20 M8 24 L16 32" stroke="{dark}" stroke-width="3"/>'
    a, b = p["anchor"]
    # The base skin's bolts are plain dark heads; the skins pick them out in their trim.
    bolt = f'fill="{ink}"' if sid == "base" else f'fill="{b}" stroke="{ink}" stroke-width="2"'
    anchor = (f'<rect x="4" y="4" width="82" height="22" rx="6" fill="{a}" stroke="{ink}" stroke-width="6"/>'
              f'<circle cx="45" cy="36" r="10" fill="none" stroke="{ink}" stroke-width="10"/><circle cx="45" cy="36" r="10" fill="none" stroke="{b}" stroke-width="4"/>'
              f'<circle cx="18" cy="15" r="4" {bolt}/><circle cx="72" cy="15" r="4" {bolt}/>')
    return svg(24, 40, link), svg(90, 50, anchor)


def face(p):
    ink, eye, pupil, mouth, tongue = p["ink"], p["eye"], p["pupil"], p["mouth"], p["tongue"]
    e = {
        "eyes_happy": f'<path d="M24 42 Q40 16 56 42 M84 42 Q100 16 116 42" fill="none" stroke="{ink}" stroke-width="8" stroke-linecap="round"/>',
        "eyes_open": (f'<ellipse cx="40" cy="35" rx="15" ry="20" fill="{eye}" stroke="{ink}" stroke-width="6"/><ellipse cx="100" cy="35" rx="15" ry="20" fill="{eye}" stroke="{ink}" stroke-width="6"/>'
                      f'<circle cx="43" cy="38" r="8" fill="{pupil}"/><circle cx="97" cy="38" r="8" fill="{pupil}"/><circle cx="46" cy="34" r="3" fill="#fff"/><circle cx="100" cy="34" r="3" fill="#fff"/>'),
        "eyes_wide": (f'<circle cx="40" cy="35" r="22" fill="{eye}" stroke="{ink}" stroke-width="6"/><circle cx="100" cy="35" r="22" fill="{eye}" stroke="{ink}" stroke-width="6"/>'
                      f'<circle cx="40" cy="35" r="6" fill="{pupil}"/><circle cx="100" cy="35" r="6" fill="{pupil}"/><path d="M18 8 L56 14 M122 8 L84 14" stroke="{ink}" stroke-width="6" stroke-linecap="round"/>'),
        "eyes_sad": (f'<ellipse cx="40" cy="40" rx="14" ry="16" fill="{eye}" stroke="{ink}" stroke-width="6"/><ellipse cx="100" cy="40" rx="14" ry="16" fill="{eye}" stroke="{ink}" stroke-width="6"/>'
                     f'<circle cx="40" cy="46" r="7" fill="{pupil}"/><circle cx="100" cy="46" r="7" fill="{pupil}"/><path d="M20 22 L54 10 M120 22 L86 10" stroke="{ink}" stroke-width="6" stroke-linecap="round"/>'
                     f'<path d="M30 60 q-4 8 0 10 q4 -2 0 -10" fill="#6cc3ff" stroke="{ink}" stroke-width="2"/>'),
        "eyes_squeeze": f'<path d="M22 22 L54 36 L22 50 M118 22 L86 36 L118 50" fill="none" stroke="{ink}" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>',
        "eyes_dead": f'<path d="M26 20 L54 50 M54 20 L26 50 M86 20 L114 50 M114 20 L86 50" stroke="{ink}" stroke-width="9" stroke-linecap="round"/>',
    }
    m = {
        "mouth_laugh": (f'<path d="M30 10 Q70 14 110 10 Q106 62 70 64 Q34 62 30 10 Z" fill="{mouth}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                        f'<path d="M48 50 Q70 38 92 50 Q84 62 70 62 Q56 62 48 50 Z" fill="{tongue}"/><path d="M36 14 L104 14 L100 24 L40 24 Z" fill="#fff"/>'),
        "mouth_smile": f'<path d="M34 18 Q70 58 106 18" fill="none" stroke="{ink}" stroke-width="8" stroke-linecap="round"/>',
        "mouth_o": f'<ellipse cx="70" cy="34" rx="12" ry="15" fill="{mouth}" stroke="{ink}" stroke-width="6"/>',
        "mouth_sad": f'<path d="M38 50 Q70 16 102 50" fill="none" stroke="{ink}" stroke-width="8" stroke-linecap="round"/>',
        "mouth_yell": (f'<path d="M40 8 Q70 0 100 8 Q112 40 96 64 Q70 72 44 64 Q28 40 40 8 Z" fill="{mouth}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                       f'<path d="M50 54 Q70 44 90 54 Q80 64 70 64 Q60 64 50 54 Z" fill="{tongue}"/><path d="M46 12 L94 12 L92 20 L48 20 Z" fill="#fff"/>'),
        "mouth_pained": f'<path d="M30 36 L44 24 L58 40 L72 24 L86 40 L100 24 L112 36" fill="none" stroke="{ink}" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>',
    }
    anim = {
        "mouth_talk": f'<ellipse cx="70" cy="34" rx="22" ry="18" fill="{mouth}" stroke="{ink}" stroke-width="7"/><ellipse cx="70" cy="42" rx="12" ry="7" fill="{tongue}"/>',
        "mouth_talk_half": f'<ellipse cx="70" cy="36" rx="24" ry="9" fill="{mouth}" stroke="{ink}" stroke-width="7"/><ellipse cx="70" cy="40" rx="10" ry="3" fill="{tongue}"/>',
        "mouth_scream": (f'<path d="M36 4 Q70 -4 104 4 Q118 40 100 66 Q70 74 40 66 Q22 40 36 4 Z" fill="{mouth}" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                         f'<ellipse cx="70" cy="54" rx="18" ry="9" fill="{tongue}"/><path d="M70 6 q6 10 0 18 q-6 -8 0 -18" fill="{tongue}" opacity="0.8"/>'),
        "mouth_eat": f'<ellipse cx="70" cy="35" rx="30" ry="28" fill="{mouth}" stroke="{ink}" stroke-width="7"/><path d="M46 18 L94 18 L90 26 L50 26 Z" fill="#fff"/><ellipse cx="70" cy="50" rx="16" ry="8" fill="{tongue}"/>',
    }
    l, d = p["bruise"]
    bruise = f'<ellipse cx="35" cy="30" rx="28" ry="22" fill="{l}" opacity="0.7"/><ellipse cx="32" cy="27" rx="16" ry="12" fill="{d}" opacity="0.7"/>'
    out = {k: svg(140, 70, v) for k, v in {**e, **m}.items()}
    anim_out = {k: svg(140, 70, v) for k, v in anim.items()}
    out.update(anim_out)
    out["bruise"] = svg(70, 60, bruise)
    return out, anim_out


def extras(sid, p):
    ink = p["ink"]
    if sid == "knight":
        # The crest: a plume on a steel stem, turned by hits on the head.
        return {"hat": svg(120, 120, f'<path d="M54 116 L54 70 L66 70 L66 116 Z" fill="{p["body"][1]}" stroke="{ink}" stroke-width="6"/>'
                                    f'<path d="M60 74 Q18 70 20 30 Q36 44 44 28 Q52 6 62 24 Q76 4 84 26 Q100 18 100 40 Q100 72 60 74 Z" fill="#d83a2e" stroke="{ink}" stroke-width="7" stroke-linejoin="round"/>'
                                    f'<path d="M44 56 Q56 40 60 30 M70 56 Q80 44 82 34" fill="none" stroke="#ff8a6b" stroke-width="5" stroke-linecap="round"/>')}
    if sid == "pirate":
        return {
            "hat": svg(200, 110, f'<path d="M6 86 Q100 40 194 86 Q170 100 100 96 Q30 100 6 86 Z" fill="#2b2320" stroke="{ink}" stroke-width="8" stroke-linejoin="round"/>'
                                 f'<path d="M40 80 Q52 10 100 8 Q148 10 160 80 Q100 64 40 80 Z" fill="#3b2f2a" stroke="{ink}" stroke-width="8" stroke-linejoin="round"/>'
                                 f'<path d="M44 74 Q100 58 156 74" fill="none" stroke="{p["foot_trim"]}" stroke-width="6"/>'
                                 f'<circle cx="100" cy="42" r="14" fill="#fff3da" stroke="{ink}" stroke-width="4"/><circle cx="95" cy="40" r="3" fill="{ink}"/><circle cx="105" cy="40" r="3" fill="{ink}"/>'
                                 f'<path d="M84 62 L116 74 M116 62 L84 74" stroke="#fff3da" stroke-width="5" stroke-linecap="round"/>'),
            "parrot": svg(80, 100, f'<path d="M38 96 L34 70 M46 96 L44 70" stroke="{ink}" stroke-width="5" stroke-linecap="round"/>'
                                   f'<path d="M20 72 Q10 40 30 22 Q50 8 62 26 Q70 50 56 74 Q40 86 20 72 Z" fill="#2fbf4a" stroke="{ink}" stroke-width="6" stroke-linejoin="round"/>'
                                   f'<path d="M58 26 Q76 28 74 44 Q66 38 58 40 Z" fill="#ffb21e" stroke="{ink}" stroke-width="5" stroke-linejoin="round"/>'
                                   f'<circle cx="46" cy="28" r="5" fill="#fff"/><circle cx="47" cy="29" r="2.5" fill="{ink}"/>'
                                   f'<path d="M24 50 Q36 60 48 52" fill="none" stroke="#d8452f" stroke-width="6" stroke-linecap="round"/>'
                                   f'<path d="M22 70 L8 92 L30 80 Z" fill="#2a7fd4" stroke="{ink}" stroke-width="5" stroke-linejoin="round"/>'),
            "eyepatch": svg(140, 70, f'<path d="M4 12 L136 30" stroke="{ink}" stroke-width="6"/><ellipse cx="100" cy="36" rx="22" ry="20" fill="#2b2320" stroke="{ink}" stroke-width="5"/>'),
        }
    return {}


def bones(sid, p):
    ink = p["ink"]
    arm = {"knight": p["body"][1], "pirate": p["body"][1], "huggy": p["skin"][1], "zombie": p["skin"][1], "base": p["skin"][1]}[sid]
    leg = {"knight": p["body"][2], "pirate": "#3b2a22", "huggy": p["skin"][2], "zombie": p["trim"], "base": p["trim"]}[sid]
    arm_extra = {"pirate": f'<path d="M20 6 L20 24 M36 6 L36 24 M52 6 L52 24" stroke="{p["trim"]}" stroke-width="6"/>',
                 "knight": f'<path d="M24 6 L24 24 M46 6 L46 24" stroke="{p["body"][2]}" stroke-width="4"/>',
                 "zombie": f'<path d="M30 8 L40 22" stroke="{ink}" stroke-width="3"/>'}.get(sid, "")
    return (svg(70, 30, f'<rect x="3" y="4" width="64" height="22" rx="11" fill="{arm}" stroke="{ink}" stroke-width="6"/>' + arm_extra),
            svg(70, 34, f'<rect x="3" y="4" width="64" height="26" rx="12" fill="{leg}" stroke="{ink}" stroke-width="6"/>'))


def skeleton():
    """What every skin shows when a part is struck to nothing: bone white with the same dark outline."""
    ink, bone = BASE["ink"], "#f7f1e3"
    ribs = "M34 50 Q85 36 136 50 M30 80 Q85 66 140 80 M32 110 Q85 96 138 110 M38 140 Q85 128 132 140"
    hips = "M40 186 Q85 160 130 186"
    fingers = "M36 62 L36 30 M22 58 L14 26 M50 58 L58 26 M30 60 L26 16 M42 60 L46 16"
    toes = "M16 44 L80 44 M20 30 L30 44 M60 30 L70 44"
    return {
        "skeleton_head": lines(200, 200, [
            f'<path d="M100 20 Q178 20 178 98 Q178 140 146 152 L140 182 L60 182 L54 152 Q22 140 22 98 Q22 20 100 20 Z" fill="{bone}" stroke="{ink}" stroke-width="9" stroke-linejoin="round"/>',
            f'<ellipse cx="70" cy="98" rx="22" ry="24" fill="{ink}"/><ellipse cx="130" cy="98" rx="22" ry="24" fill="{ink}"/>',
            f'<path d="M100 120 L90 140 L110 140 Z" fill="{ink}"/>',
            f'<path d="M72 160 L72 180 M88 160 L88 182 M104 160 L104 182 M120 160 L120 180" stroke="{ink}" stroke-width="5"/>']),
        "skeleton_body": lines(170, 210, [
            f'<rect x="76" y="16" width="18" height="176" rx="8" fill="{bone}" stroke="{ink}" stroke-width="6"/>',
            f'<path d="{ribs}" fill="none" stroke="{ink}" stroke-width="16" stroke-linecap="round"/>',
            f'<path d="{ribs}" fill="none" stroke="{bone}" stroke-width="8" stroke-linecap="round"/>',
            f'<path d="{hips}" fill="none" stroke="{ink}" stroke-width="18" stroke-linecap="round"/>',
            f'<path d="{hips}" fill="none" stroke="{bone}" stroke-width="10" stroke-linecap="round"/>']),
        "skeleton_hand": lines(72, 72, [f'<path d="{fingers}" stroke="{ink}" stroke-width="11" stroke-linecap="round"/>',
                                        f'<path d="{fingers}" stroke="{bone}" stroke-width="5" stroke-linecap="round"/>']),
        "skeleton_foot": lines(96, 60, [f'<path d="{toes}" stroke="{ink}" stroke-width="13" stroke-linecap="round"/>',
                                        f'<path d="{toes}" stroke="{bone}" stroke-width="6" stroke-linecap="round"/>']),
    }


def stings():
    """Bee stings left in a part: dark barbs with yellow bulbs, shown on every skin."""
    ink = BASE["ink"]
    barbs = "".join(f'<path d="M{x} {y} l16 -4 l-12 12 z" fill="#1c1a18" stroke="{ink}" stroke-width="2"/>'
                    f'<circle cx="{x}" cy="{y}" r="4" fill="#ffd23a" stroke="{ink}" stroke-width="2"/>'
                    for x, y in ((30, 40), (84, 30), (60, 80), (96, 90)))
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="120" height="120" viewBox="0 0 120 120">\n{barbs}\n</svg>\n'


# Where the wounds sit on the head, the body and a hand or foot; the skins' sit a little higher than the base's.
WOUNDS = {
    "base": (((52, 70), (130, 140), (110, 56)), ((50, 70), (102, 128), (70, 160)), ((26, 30),)),
    "skins": (((52, 64), (130, 134), (110, 50)), ((50, 64), (104, 120), (70, 150)), ((26, 24),)),
}


def skin_files(sid, p):
    """A skin's drawings by name: the base skin's head, body, hand and foot are called *_base."""
    suffix = "_base" if sid == "base" else ""
    head_at, body_at, limb_at = WOUNDS["base" if sid == "base" else "skins"]
    out = {"head" + suffix: head(sid, p), "body" + suffix: body(sid, p), "hand" + suffix: hand(sid, p),
           "foot" + suffix: foot(sid, p),
           "wound_head": svg(200, 200, wound_marks(sid, p, head_at)),
           "wound_body": svg(170, 210, wound_marks(sid, p, body_at)),
           "wound_limb": svg(72, 72, wound_marks(sid, p, limb_at))}
    out["bone_arm"], out["bone_leg"] = bones(sid, p)
    out["rope_link"], out["rope_anchor"] = rope(sid, p)
    out.update(face(p)[0])
    out.update(extras(sid, p))
    return out


def build():
    files = {}
    for name, text in {**skin_files("base", BASE), **skeleton(), "stings": stings()}.items():
        files[sprite("character", name + ".svg")] = text
    for sid, p in SKINS.items():
        for name, text in skin_files(sid, p).items():
            files[sprite("character", "skins", sid, name + ".svg")] = text
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
