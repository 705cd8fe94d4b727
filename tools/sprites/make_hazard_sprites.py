#!/usr/bin/env python3
"""Writes the sprites and shop icons of the machines, creatures and hazards into assets/sprites/hazards/, and
the smoke puff into assets/sprites/effects/. Flat cartoon shapes with bold dark outlines in a warm palette,
in the style of make_weapon_sprites.py; run it again after changing a drawing."""
import math

import artfiles
from artfiles import sprite

INK = "#2a1a12"
S = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round"'
S3 = f'stroke="{INK}" stroke-width="3" stroke-linejoin="round"'


def saw_blade(cx, cy, r, teeth, hub, steel="#d7dde6", shade="#9aa5b4", tooth_len=0.18):
    """A round blade with hooked teeth, a shaded ring, a bright glint and a coloured hub."""
    pts = []
    for k in range(teeth):
        a0 = 2 * math.pi * k / teeth
        a1 = a0 + 2 * math.pi / teeth * 0.55
        a2 = a0 + 2 * math.pi / teeth
        pts.append((cx + r * (1 - tooth_len) * math.cos(a0), cy + r * (1 - tooth_len) * math.sin(a0)))
        pts.append((cx + r * math.cos(a1), cy + r * math.sin(a1)))
        pts.append((cx + r * (1 - tooth_len) * math.cos(a2 - 0.02), cy + r * (1 - tooth_len) * math.sin(a2 - 0.02)))
    d = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + " Z"
    inner = r * (1 - tooth_len)
    return f'''
  <path d="{d}" fill="{steel}" {S}/>
  <circle cx="{cx}" cy="{cy}" r="{inner * 0.82:.1f}" fill="{shade}"/>
  <circle cx="{cx}" cy="{cy}" r="{inner * 0.66:.1f}" fill="{steel}"/>
  <path d="M{cx - inner * 0.55:.1f} {cy - inner * 0.2:.1f} A{inner * 0.6:.1f} {inner * 0.6:.1f} 0 0 1 {cx + inner * 0.1:.1f} {cy - inner * 0.58:.1f}" stroke="#ffffff" stroke-width="6" stroke-linecap="round" fill="none" opacity="0.85"/>
  <circle cx="{cx}" cy="{cy}" r="{inner * 0.3:.1f}" fill="{hub}" {S}/>
  <circle cx="{cx}" cy="{cy}" r="{inner * 0.1:.1f}" fill="{INK}"/>'''


def power(cx, cy, r, colour, dark):
    return f'''
  <circle cx="{cx}" cy="{cy}" r="{r}" fill="{dark}" {S}/>
  <circle cx="{cx}" cy="{cy - 3}" r="{r - 6}" fill="{colour}"/>
  <path d="M{cx - r * 0.32:.1f} {cy - r * 0.28:.1f} A{r * 0.45:.1f} {r * 0.45:.1f} 0 1 0 {cx + r * 0.32:.1f} {cy - r * 0.28:.1f}" stroke="#ffffff" stroke-width="7" stroke-linecap="round" fill="none"/>
  <path d="M{cx} {cy - r * 0.55:.1f} L{cx} {cy - r * 0.05:.1f}" stroke="#ffffff" stroke-width="7" stroke-linecap="round"/>'''


def portal(colour, glow, deep):
    return f'''
  <ellipse cx="100" cy="60" rx="94" ry="54" fill="{glow}" opacity="0.45"/>
  <ellipse cx="100" cy="60" rx="84" ry="46" fill="{colour}" {S}/>
  <ellipse cx="100" cy="60" rx="64" ry="32" fill="{deep}"/>
  <path d="M52 58 C62 34 128 30 148 56" stroke="{glow}" stroke-width="6" stroke-linecap="round" fill="none"/>
  <path d="M64 66 C80 80 124 82 138 64" stroke="#ffffff" stroke-width="4" stroke-linecap="round" fill="none" opacity="0.8"/>
  <ellipse cx="100" cy="60" rx="30" ry="13" fill="#1a1030" opacity="0.8"/>
  <circle cx="40" cy="34" r="5" fill="#ffffff"/><circle cx="160" cy="84" r="4" fill="#ffffff"/><circle cx="150" cy="30" r="3" fill="#ffffff"/>'''


def jaw(top):
    # Drawn with the gripping face at the bottom (top jaw) or top (bottom jaw); the face is ridged.
    if top:
        return f'''
  <rect x="6" y="6" width="388" height="58" rx="10" fill="#6f7b8c" {S}/>
  <rect x="14" y="12" width="372" height="14" rx="6" fill="#a3aebd"/>
  <rect x="20" y="64" width="360" height="26" rx="4" fill="#c9d0da" {S}/>
  {''.join(f'<path d="M{28 + 24 * k} 90 L{40 + 24 * k} 104 L{52 + 24 * k} 90" fill="#c9d0da" {S3}/>' for k in range(15))}
  <circle cx="40" cy="36" r="9" fill="#f2b632" {S3}/><circle cx="360" cy="36" r="9" fill="#f2b632" {S3}/>
  <rect x="176" y="0" width="48" height="20" fill="#4e5868" {S3}/>'''
    return f'''
  <rect x="20" y="14" width="360" height="26" rx="4" fill="#c9d0da" {S}/>
  {''.join(f'<path d="M{28 + 24 * k} 14 L{40 + 24 * k} 0 L{52 + 24 * k} 14" fill="#c9d0da" {S3}/>' for k in range(15))}
  <rect x="6" y="40" width="388" height="58" rx="10" fill="#6f7b8c" {S}/>
  <rect x="14" y="46" width="372" height="14" rx="6" fill="#a3aebd"/>
  <circle cx="40" cy="72" r="9" fill="#f2b632" {S3}/><circle cx="360" cy="72" r="9" fill="#f2b632" {S3}/>'''


def crank():
    spokes = "".join(
        f'<path d="M100 100 L{100 + 70 * math.cos(a):.1f} {100 + 70 * math.sin(a):.1f}" stroke="{INK}" stroke-width="16" stroke-linecap="round"/>'
        f'<path d="M100 100 L{100 + 70 * math.cos(a):.1f} {100 + 70 * math.sin(a):.1f}" stroke="#d0453a" stroke-width="8" stroke-linecap="round"/>'
        for a in (0, 2 * math.pi / 3, 4 * math.pi / 3))
    return f'''
  <circle cx="100" cy="100" r="80" fill="none" stroke="{INK}" stroke-width="22"/>
  <circle cx="100" cy="100" r="80" fill="none" stroke="#d0453a" stroke-width="12"/>
  <path d="M44 64 A68 68 0 0 1 92 30" stroke="#ff8a6e" stroke-width="5" stroke-linecap="round" fill="none"/>
  {spokes}
  <circle cx="100" cy="100" r="22" fill="#f2b632" {S}/>
  <circle cx="100" cy="100" r="7" fill="{INK}"/>
  <circle cx="170" cy="100" r="17" fill="#8a4b2a" {S}/>
  <circle cx="166" cy="95" r="5" fill="#c98650"/>'''


def arrow(up, colour, dark):
    d = "M100 46 L150 110 L118 110 L118 150 L82 150 L82 110 L50 110 Z" if up else "M100 154 L150 90 L118 90 L118 50 L82 50 L82 90 L50 90 Z"
    return f'''
  <circle cx="100" cy="100" r="88" fill="{dark}" {S}/>
  <circle cx="100" cy="94" r="78" fill="{colour}"/>
  <path d="{d}" fill="#ffffff" {S}/>'''


def stop_button():
    return f'''
  <circle cx="100" cy="100" r="88" fill="#8f2a22" {S}/>
  <circle cx="100" cy="94" r="78" fill="#e0483a"/>
  <rect x="62" y="58" width="76" height="76" rx="10" fill="#ffffff" {S}/>'''


def hive():
    bands = "".join(f'<path d="M{34 + 6 * k} {78 + 34 * k} Q100 {70 + 34 * k} {166 - 6 * k} {78 + 34 * k}" stroke="#b8741e" stroke-width="6" fill="none" stroke-linecap="round"/>' for k in range(4))
    return f'''
  <path d="M100 10 C150 10 176 60 176 120 C176 176 146 200 100 200 C54 200 24 176 24 120 C24 60 50 10 100 10 Z" fill="#f4b63c" {S}/>
  <path d="M58 40 C70 24 90 18 104 18" stroke="#ffe08a" stroke-width="8" stroke-linecap="round" fill="none"/>
  {bands}
  <path d="M100 2 L100 14" stroke="{INK}" stroke-width="8" stroke-linecap="round"/>
  <ellipse cx="100" cy="166" rx="24" ry="17" fill="#3a200e" {S}/>
  <ellipse cx="100" cy="170" rx="14" ry="9" fill="#1a0e06"/>
  <path d="M152 132 C164 140 168 156 160 168 C150 160 146 146 152 132 Z" fill="#e39a2c" {S3}/>'''


def bee():
    return f'''
  <ellipse cx="44" cy="22" rx="18" ry="14" fill="#e8f6ff" opacity="0.9" {S3}/>
  <ellipse cx="62" cy="18" rx="14" ry="11" fill="#e8f6ff" opacity="0.9" {S3}/>
  <ellipse cx="52" cy="52" rx="40" ry="26" fill="#ffd23c" {S}/>
  <path d="M40 28 C34 40 34 64 40 76" stroke="{INK}" stroke-width="9" fill="none"/>
  <path d="M62 27 C56 40 56 64 62 77" stroke="{INK}" stroke-width="9" fill="none"/>
  <path d="M92 52 L104 52" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>
  <circle cx="20" cy="46" r="6" fill="{INK}"/><circle cx="18" cy="44" r="2" fill="#ffffff"/>
  <path d="M14 30 C8 20 4 16 0 16" stroke="{INK}" stroke-width="3" fill="none" stroke-linecap="round"/>'''


def smoke():
    return f'''
  <circle cx="60" cy="64" r="36" fill="#ece6dd" {S}/>
  <circle cx="36" cy="52" r="22" fill="#ece6dd" {S}/>
  <circle cx="84" cy="48" r="24" fill="#ece6dd" {S}/>
  <circle cx="60" cy="64" r="32" fill="#ece6dd"/>
  <circle cx="36" cy="52" r="18" fill="#ece6dd"/>
  <circle cx="84" cy="48" r="20" fill="#ece6dd"/>
  <path d="M40 70 C48 84 74 86 86 72" stroke="#c7bdb0" stroke-width="6" stroke-linecap="round" fill="none"/>'''


def auto_base():
    return f'''
  <rect x="96" y="0" width="28" height="70" rx="6" fill="#4e5868" {S}/>
  <rect x="14" y="60" width="192" height="110" rx="16" fill="#e07a2a" {S}/>
  <rect x="24" y="68" width="172" height="18" rx="8" fill="#f5a552"/>
  {''.join(f'<rect x="{30 + 22 * k}" y="96" width="10" height="40" rx="4" fill="#a8501a"/>' for k in range(3))}
  {''.join(f'<rect x="{140 + 22 * k}" y="96" width="10" height="40" rx="4" fill="#a8501a"/>' for k in range(2))}
  <rect x="0" y="164" width="220" height="30" rx="8" fill="#5b6275" {S}/>
  <circle cx="20" cy="179" r="6" fill="#f2b632"/><circle cx="200" cy="179" r="6" fill="#f2b632"/>
  <path d="M80 150 L140 150" stroke="#a8501a" stroke-width="6" stroke-linecap="round"/>'''


def screw():
    threads = "".join(f'<path d="M4 {12 + 16 * k} L32 {20 + 16 * k}" stroke="#7d8796" stroke-width="5" stroke-linecap="round"/>' for k in range(40))
    return f'''
  <rect x="2" y="0" width="32" height="660" rx="8" fill="#b9c2ce" {S}/>
  {threads}
  <rect x="8" y="6" width="6" height="648" rx="3" fill="#e6ebf1"/>'''


def beam():
    return f'''
  <rect x="0" y="4" width="720" height="40" rx="12" fill="#5b6275" {S}/>
  <rect x="10" y="10" width="700" height="10" rx="5" fill="#8c93a8"/>
  {''.join(f'<circle cx="{40 + 80 * k}" cy="30" r="6" fill="#f2b632" {S3}/>' for k in range(9))}'''


ART = {
    "hazards/vise_screw": (36, 660, "A lead screw of the vise, standing up.", screw()),
    "hazards/vise_beam": (720, 48, "The vise's top beam with its bolts.", beam()),
    "hazards/buzzsaw_disc": (200, 200, "Hand-held saw and the machine's disc: steel blade, red hub.", saw_blade(100, 100, 94, 20, "#d0453a")),
    "hazards/moving_saw": (200, 200, "Flying saw: a smaller blade with big hooked teeth and an orange hub.", saw_blade(100, 100, 94, 10, "#f28c28", tooth_len=0.3)),
    "hazards/auto_buzzsaw_base": (220, 200, "Saw machine: orange motor box with vents on a bolted foot, the arm holding the disc.", auto_base()),
    "hazards/button_on": (120, 120, "The machine's on button: green, power sign.", power(60, 60, 52, "#5cc45a", "#2f7d33")),
    "hazards/button_off": (120, 120, "The machine's off button: red, power sign.", power(60, 60, 52, "#ea5a48", "#9a2b22")),
    "hazards/portal_blue": (200, 120, "The green portal: glowing ring around a dark swirl.", portal("#38c9a0", "#9bffe0", "#17624f")),
    "hazards/portal_orange": (200, 120, "The orange portal: glowing ring around a dark swirl.", portal("#ff9a2e", "#ffe08a", "#8a4010")),
    "hazards/vise_jaw_top": (400, 108, "Top jaw of the vise, ridged face down.", jaw(True)),
    "hazards/vise_jaw_bottom": (400, 108, "Bottom jaw of the vise, ridged face up.", jaw(False)),
    "hazards/vise_crank": (200, 200, "The vise's crank wheel: red rim, three spokes, a wooden knob.", crank()),
    "hazards/vise_up": (200, 200, "Vise control: open (green, arrow up).", arrow(True, "#5cc45a", "#2f7d33")),
    "hazards/vise_down": (200, 200, "Vise control: close (amber, arrow down).", arrow(False, "#f2b632", "#a8701a")),
    "hazards/vise_stop": (200, 200, "Vise control: stop (red square).", stop_button()),
    "hazards/beehive": (200, 210, "Beehive: a striped honey-yellow dome with a dark entrance.", hive()),
    "hazards/bee": (110, 82, "A bee facing left: striped body, clear wings, sting at the back.", bee()),
    "effects/smoke_puff": (120, 110, "A puff of smoke.", smoke()),
}


def icon(comment, inner):
    return f'''<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">
  <!-- Shop icon: {comment} -->
  <rect x="8" y="8" width="184" height="184" rx="36" fill="#ffcf70" stroke="{INK}" stroke-width="8"/>
  <rect x="22" y="22" width="156" height="156" rx="26" fill="#ffe3a3"/>{inner}
</svg>
'''


def place(name, x, y, scale, rotate=0):
    w, h, _, body = ART[name]
    return f'''
  <g transform="translate({x} {y}) rotate({rotate}) scale({scale}) translate({-w / 2} {-h / 2})">{body}
  </g>'''


ICONS = {
    "icon_buzzsaw": ("buzz saw blade", place("hazards/buzzsaw_disc", 100, 100, 0.72)),
    "icon_auto_buzzsaw": ("saw machine", place("hazards/auto_buzzsaw_base", 100, 128, 0.5) + place("hazards/buzzsaw_disc", 100, 78, 0.52) + place("hazards/button_on", 100, 140, 0.3)),
    "icon_moving_saw": ("flying saw with motion streaks", '''
  <path d="M30 150 L86 104 M40 170 L96 124 M22 124 L70 86" stroke="#f28c28" stroke-width="10" stroke-linecap="round" opacity="0.8"/>''' + place("hazards/moving_saw", 116, 88, 0.6, 20)),
    "icon_teleport": ("two portals", place("hazards/portal_blue", 100, 66, 0.7) + place("hazards/portal_orange", 100, 136, 0.7) + '''
  <path d="M150 62 C180 90 180 110 150 136" stroke="#2a1a12" stroke-width="6" fill="none" stroke-linecap="round"/>
  <path d="M140 130 L152 140 L158 124" stroke="#2a1a12" stroke-width="6" fill="none" stroke-linecap="round" stroke-linejoin="round"/>'''),
    "icon_vise": ("vise jaws squeezing a round head, and the crank", place("hazards/vise_jaw_top", 86, 62, 0.34) + f'''
  <ellipse cx="84" cy="101" rx="36" ry="22" fill="#f7a832" {S}/>
  <path d="M66 96 L76 100 M102 96 L92 100" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>
  <path d="M74 110 Q84 104 94 110" stroke="{INK}" stroke-width="4" fill="none" stroke-linecap="round"/>''' + place("hazards/vise_jaw_bottom", 86, 140, 0.34) + place("hazards/vise_crank", 150, 100, 0.42)),
    "icon_beehive": ("beehive with two bees", place("hazards/beehive", 92, 106, 0.68) + place("hazards/bee", 152, 56, 0.42) + place("hazards/bee", 156, 150, 0.36, -20)),
}


def build():
    files = {}
    for name, (w, h, comment, body) in ART.items():
        files[sprite(name + ".svg")] = f'''<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="-4 -4 {w + 8} {h + 8}">
  <!-- {comment} -->{body}
</svg>
'''
    for name, (comment, inner) in ICONS.items():
        files[sprite("hazards", name + ".svg")] = icon(comment, inner)
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
