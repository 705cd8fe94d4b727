#!/usr/bin/env python3
"""Draws each room's wall, floor strip, ceiling band and shop icon, the rooms' toys and the plain room the room
builder starts from, into assets/sprites/rooms/ and assets/sprites/room/.

Run from anywhere: python3 tools/sprites/make_room_art.py
Writes <id>.svg (the 1080 x 1920 wall), <id>_floor.svg (1300 x 560, its top edge is the floor the character
stands over), <id>_ceiling.svg (1300 x 150, its bottom edge is where the rope hangs from) and <id>_icon.svg (a
square picture of the room as the game draws it: its wall, floor and ceiling). The strips are wider than the
screen so a camera shake never shows their ends. Flat cartoon shapes, bold dark outlines, warm saturated colours.
"""
import random
import re

import artfiles
from artfiles import sprite

INK = "#2b1d14"
FW, FH = 1300, 560
CW, CH = 1300, 150


def svg(w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body}\n</svg>\n'


def repeat(step, count, fn, start=0):
    return "\n".join(fn(start + i * step, i) for i in range(count))


# ---- floors: the first 40 px are the surface seen edge-on, the rest runs down past the screen ----

def floor_cosy():
    planks = repeat(180, 8, lambda x, i: f'<path d="M{x + (60 if i % 2 else 0)} 44 V{FH}" stroke="#7d4526" stroke-width="6"/>')
    seams = repeat(90, 6, lambda y, i: f'<path d="M0 {y} H{FW}" stroke="#8a4d2b" stroke-width="4"/>', start=120)
    return f'''  <rect width="{FW}" height="{FH}" fill="#9c5a33"/>
{seams}
{planks}
  <rect x="-10" y="4" width="{FW + 20}" height="38" fill="#c47b4a" stroke="{INK}" stroke-width="8"/>
  <rect x="0" y="12" width="{FW}" height="8" fill="#e09a66" opacity="0.8"/>'''


def floor_kitchen():
    tiles = []
    for row in range(6):
        for col in range(14):
            if (row + col) % 2 == 0:
                tiles.append(f'<rect x="{col * 100 - 20}" y="{44 + row * 90}" width="100" height="90" fill="#f6efe2"/>')
    return f'''  <rect width="{FW}" height="{FH}" fill="#d2413a"/>
  {"".join(tiles)}
  <g stroke="{INK}" stroke-width="3" opacity="0.35">{repeat(90, 6, lambda y, i: f'<path d="M0 {y} H{FW}"/>', start=44)}</g>
  <rect x="-10" y="4" width="{FW + 20}" height="40" fill="#7fc6c0" stroke="{INK}" stroke-width="8"/>
  <rect x="0" y="12" width="{FW}" height="8" fill="#b8ece6"/>'''


def floor_garden():
    tufts = repeat(70, 19, lambda x, i: f'<path d="M{x} 40 l10 -26 l8 22 l10 -30 l8 34" fill="#7cc95a" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>', start=10)
    stones = repeat(160, 8, lambda x, i: f'<ellipse cx="{x + (40 if i % 2 else 0)}" cy="{150 + (i % 3) * 110}" rx="{26 + (i % 2) * 10}" ry="16" fill="#b78a5e" stroke="{INK}" stroke-width="6"/>', start=60)
    return f'''  <rect width="{FW}" height="{FH}" fill="#8a5a34"/>
  <rect y="80" width="{FW}" height="{FH - 80}" fill="#7a4c2a"/>
{stones}
  <path d="M-10 30 Q160 10 330 30 T650 30 T970 30 T1310 30 V84 H-10 Z" fill="#5aae42" stroke="{INK}" stroke-width="8"/>
{tufts}
  <path d="M0 58 Q200 50 400 58 T800 58 T1300 58" fill="none" stroke="#7cc95a" stroke-width="8"/>'''


def floor_lab():
    plates = repeat(260, 6, lambda x, i: f'<rect x="{x}" y="60" width="250" height="{FH - 60}" fill="#8e98a8" stroke="{INK}" stroke-width="6"/>'
                    f'<circle cx="{x + 20}" cy="84" r="7" fill="#5d6675"/><circle cx="{x + 230}" cy="84" r="7" fill="#5d6675"/>', start=-20)
    stripes = repeat(80, 18, lambda x, i: f'<path d="M{x} 56 l40 -44 h40 l-40 44 Z" fill="{INK}"/>', start=-40)
    return f'''  <rect width="{FW}" height="{FH}" fill="#6f7989"/>
{plates}
  <rect x="-10" y="8" width="{FW + 20}" height="48" fill="#ffc83d" stroke="{INK}" stroke-width="8"/>
{stripes}
  <rect x="-10" y="8" width="{FW + 20}" height="48" fill="none" stroke="{INK}" stroke-width="8"/>'''


def floor_space():
    craters = repeat(190, 7, lambda x, i: f'<ellipse cx="{x + (70 if i % 2 else 0)}" cy="{130 + (i % 3) * 120}" rx="{60 + (i % 2) * 24}" ry="{20 + (i % 2) * 8}" fill="#6f6d8c" stroke="{INK}" stroke-width="6"/>', start=80)
    return f'''  <rect width="{FW}" height="{FH}" fill="#8c8aa8"/>
{craters}
  <path d="M-10 36 Q120 16 260 34 T560 30 T860 36 T1310 30 V70 H-10 Z" fill="#a9a7c4" stroke="{INK}" stroke-width="8"/>
  <path d="M0 50 Q300 42 650 50 T1300 48" fill="none" stroke="#c9c7e0" stroke-width="6"/>'''


def floor_stadium():
    stripes = repeat(200, 7, lambda x, i: f'<rect x="{x}" y="40" width="100" height="{FH}" fill="#4aa23a"/>', start=-50)
    return f'''  <rect width="{FW}" height="{FH}" fill="#3d8f31"/>
{stripes}
  <rect x="-10" y="104" width="{FW + 20}" height="14" fill="#f4f4ec"/>
  <path d="M650 118 V{FH}" stroke="#f4f4ec" stroke-width="14"/>
  <ellipse cx="650" cy="330" rx="220" ry="120" fill="none" stroke="#f4f4ec" stroke-width="14"/>
  <path d="M-10 30 Q100 14 220 28 T460 26 T720 30 T980 26 T1310 28 V60 H-10 Z" fill="#5cc24a" stroke="{INK}" stroke-width="8"/>
  <g fill="#7fdc68">{repeat(60, 22, lambda x, i: f'<path d="M{x} 36 l6 -16 l6 16 Z"/>', start=8)}</g>'''


# ---- ceilings: the bottom edge (y = 150) is where the rope's fixing sits ----

def ceiling_cosy():
    beams = repeat(220, 7, lambda x, i: f'<rect x="{x}" y="0" width="40" height="110" fill="#c98a55" stroke="{INK}" stroke-width="6"/>', start=-10)
    return f'''  <rect width="{CW}" height="{CH}" fill="#e6b07a"/>
{beams}
  <rect x="-10" y="100" width="{CW + 20}" height="44" fill="#c98a55" stroke="{INK}" stroke-width="8"/>
  <rect x="0" y="108" width="{CW}" height="8" fill="#e6b07a"/>'''


def ceiling_kitchen():
    tiles = repeat(100, 14, lambda x, i: f'<rect x="{x}" y="-6" width="100" height="96" fill="#fdf8ee" stroke="#d9cdb8" stroke-width="4"/>', start=-20)
    return f'''  <rect width="{CW}" height="{CH}" fill="#fdf8ee"/>
{tiles}
  <rect x="-10" y="88" width="{CW + 20}" height="40" fill="#d2413a" stroke="{INK}" stroke-width="8"/>
  <rect x="-10" y="124" width="{CW + 20}" height="20" fill="#9aa3b0" stroke="{INK}" stroke-width="6"/>'''


def ceiling_garden():
    leaves = repeat(95, 14, lambda x, i: f'<ellipse cx="{x}" cy="{30 + (i % 3) * 18}" rx="70" ry="44" fill="{"#5aae42" if i % 2 else "#7cc95a"}" stroke="{INK}" stroke-width="7"/>', start=20)
    return f'''  <rect width="{CW}" height="{CH}" fill="none"/>
{leaves}
  <path d="M-10 112 Q300 96 650 118 T1310 108 V136 Q960 146 650 140 T-10 138 Z" fill="#8a5a34" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>
  <path d="M20 120 Q300 108 640 126" fill="none" stroke="#b07a4a" stroke-width="6"/>'''


def ceiling_lab():
    bolts = repeat(130, 10, lambda x, i: f'<circle cx="{x}" cy="70" r="9" fill="#5d6675" stroke="{INK}" stroke-width="4"/>', start=40)
    return f'''  <rect width="{CW}" height="{CH}" fill="#5d6675"/>
  <rect x="-10" y="30" width="{CW + 20}" height="80" rx="20" fill="#aab4c3" stroke="{INK}" stroke-width="8"/>
{bolts}
  <rect x="-10" y="112" width="{CW + 20}" height="32" fill="#ffc83d" stroke="{INK}" stroke-width="8"/>
  <g fill="{INK}">{repeat(80, 18, lambda x, i: f'<path d="M{x} 140 l24 -26 h24 l-24 26 Z"/>', start=-30)}</g>'''


def ceiling_space():
    struts = repeat(130, 11, lambda x, i: f'<path d="M{x} 34 L{x + 65} 118 L{x + 130} 34" fill="none" stroke="#c9ced8" stroke-width="10"/>', start=-40)
    lights = repeat(260, 5, lambda x, i: f'<circle cx="{x}" cy="76" r="10" fill="#ffd23f" stroke="{INK}" stroke-width="5"/>', start=120)
    return f'''  <rect x="-10" y="20" width="{CW + 20}" height="20" fill="#9aa3b0" stroke="{INK}" stroke-width="7"/>
{struts}
  <rect x="-10" y="112" width="{CW + 20}" height="26" fill="#9aa3b0" stroke="{INK}" stroke-width="7"/>
{lights}'''


def ceiling_stadium():
    truss = repeat(110, 13, lambda x, i: f'<path d="M{x} 30 L{x + 55} 110 L{x + 110} 30" fill="none" stroke="#d7dbe3" stroke-width="9"/>', start=-40)
    lamps = repeat(320, 4, lambda x, i: f'<rect x="{x}" y="58" width="90" height="40" rx="8" fill="#fff7c2" stroke="{INK}" stroke-width="7"/>'
                   f'<path d="M{x + 12} 78 H{x + 78}" stroke="#ffd23f" stroke-width="8"/>', start=140)
    return f'''  <rect x="-10" y="14" width="{CW + 20}" height="22" fill="#b3bac6" stroke="{INK}" stroke-width="7"/>
{truss}
  <rect x="-10" y="108" width="{CW + 20}" height="30" fill="#b3bac6" stroke="{INK}" stroke-width="7"/>
{lamps}'''


# ---- walls: 1080 x 1920, the whole screen behind the room ----

def wall_cosy():
    stripes = repeat(135, 8, lambda x, i: f'<rect x="{x}" y="0" width="68" height="1920"/>')
    dots = "\n".join(f'<circle cx="{x}" cy="{y}" r="10"/>' for y in range(150, 1351, 300) for x in range(100, 911, 270))
    return f'''  <rect width="1080" height="1920" fill="#f08a4b"/>
  <g fill="#f5a462">{stripes}</g>
  <g fill="#ffd27a">{dots}</g>
  <rect x="0" y="1560" width="1080" height="360" fill="#b8562c" stroke="{INK}" stroke-width="10"/>
  <rect x="0" y="1540" width="1080" height="34" fill="#e0c090" stroke="{INK}" stroke-width="8"/>
  <rect x="600" y="260" width="360" height="460" rx="24" fill="#8fd3ff" stroke="{INK}" stroke-width="14"/>
  <path d="M600 490 H960 M780 260 V720" stroke="{INK}" stroke-width="12"/>
  <circle cx="690" cy="350" r="42" fill="#fff6c8"/>
  <rect x="580" y="700" width="400" height="40" rx="12" fill="#c9773f" stroke="{INK}" stroke-width="10"/>
  <rect x="120" y="340" width="300" height="230" rx="14" fill="#ffe39a" stroke="{INK}" stroke-width="14"/>
  <path d="M150 540 L240 420 L300 500 L340 450 L395 540 Z" fill="#6fbf5a" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>
  <circle cx="340" cy="400" r="26" fill="#ff7a59" stroke="{INK}" stroke-width="6"/>'''


def wall_kitchen():
    # A chequer of tiles from top to bottom, every other one coloured.
    tiles = "\n".join(f'<rect x="{x}" y="{y}" width="120" height="120"/>'
                      for y in range(0, 1920, 120) for x in range(120 if y % 240 else 0, 1080, 240))
    cupboards = repeat(360, 3, lambda x, i: f'<rect x="{x}" y="1570" width="280" height="300" rx="16"/>'
                       f'<circle cx="{x + 240}" cy="1720" r="14" fill="{INK}"/>', start=40)
    return f'''  <rect width="1080" height="1920" fill="#fdf0cf"/>
  <g fill="#7fd1b9" stroke="{INK}" stroke-width="4">{tiles}</g>
  <rect x="60" y="300" width="960" height="60" rx="10" fill="#c47a3a" stroke="{INK}" stroke-width="12"/>
  <rect x="110" y="190" width="90" height="110" rx="14" fill="#ff6b57" stroke="{INK}" stroke-width="10"/>
  <rect x="240" y="160" width="70" height="140" rx="30" fill="#ffd166" stroke="{INK}" stroke-width="10"/>
  <circle cx="420" cy="245" r="55" fill="#f4f1e8" stroke="{INK}" stroke-width="10"/>
  <rect x="760" y="200" width="180" height="100" rx="18" fill="#4ea3d8" stroke="{INK}" stroke-width="10"/>
  <rect x="0" y="1500" width="1080" height="420" fill="#e8d3a8" stroke="{INK}" stroke-width="12"/>
  <rect x="0" y="1480" width="1080" height="50" fill="#a0694a" stroke="{INK}" stroke-width="10"/>
  <g fill="#d9bd86" stroke="{INK}" stroke-width="8">{cupboards}</g>'''


def wall_garden():
    pickets = repeat(110, 10, lambda x, i: f'<path d="M{x} 1600 V1420 l35 -40 l35 40 V1600 Z"/>', start=20)
    flowers = "\n".join(f'<circle cx="{x}" cy="1680" r="20"/>' for x in (90, 300, 520, 760, 980))
    # The sun shines clear of the top bar (the gear and the round buttons), however the view frames the wall.
    return f'''  <defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#5bb8f0"/><stop offset="1" stop-color="#bfe8ff"/></linearGradient></defs>
  <rect width="1080" height="1920" fill="url(#sky)"/>
  <circle cx="790" cy="450" r="110" fill="#ffd23f" stroke="{INK}" stroke-width="14"/>
  <g fill="#ffffff" stroke="{INK}" stroke-width="10">
    <path d="M120 420 a70 70 0 0 1 130 -30 a60 60 0 0 1 110 40 a50 50 0 0 1 -20 90 h-200 a55 55 0 0 1 -20 -100 z"/>
    <path d="M540 640 a55 55 0 0 1 100 -20 a50 50 0 0 1 90 30 a40 40 0 0 1 -15 75 h-165 a45 45 0 0 1 -10 -85 z"/>
  </g>
  <path d="M0 1250 Q270 1130 540 1240 T1080 1220 V1920 H0 Z" fill="#7cc95a" stroke="{INK}" stroke-width="14"/>
  <path d="M0 1420 Q300 1330 620 1420 T1080 1400 V1920 H0 Z" fill="#5aae42" stroke="{INK}" stroke-width="14"/>
  <g fill="#f6e2b3" stroke="{INK}" stroke-width="8">{pickets}</g>
  <rect x="0" y="1480" width="1080" height="30" fill="#f6e2b3" stroke="{INK}" stroke-width="8"/>
  <g fill="#ff6b8a" stroke="{INK}" stroke-width="6">{flowers}</g>'''


def wall_lab():
    panels = "\n".join(f'<rect x="{x}" y="{y}" width="480" height="260" rx="18"/>' for y in range(40, 1541, 300) for x in (40, 560))
    rivets = "\n".join(f'<circle cx="{x}" cy="{y}" r="9"/>' for y in range(60, 1561, 300) for x in (60, 500, 580, 1020))
    buttons = repeat(70, 3, lambda x, i: f'<circle cx="{x}" cy="950" r="24" fill="#ff6b57"/>', start=760)
    stripes = repeat(160, 8, lambda x, i: f'<path d="M{x} 1500 h80 l-60 60 h-80 z"/>', start=-40)
    return f'''  <rect width="1080" height="1920" fill="#3f8f8c"/>
  <g fill="#4fa6a2" stroke="#24504e" stroke-width="6">{panels}</g>
  <g fill="#24504e">{rivets}</g>
  <path d="M0 200 H300 V520 H1080" fill="none" stroke="{INK}" stroke-width="46"/>
  <path d="M0 200 H300 V520 H1080" fill="none" stroke="#ffb347" stroke-width="28"/>
  <rect x="700" y="700" width="260" height="360" rx="20" fill="#2e3b4e" stroke="{INK}" stroke-width="14"/>
  <rect x="730" y="730" width="200" height="140" rx="10" fill="#7dff9b" stroke="{INK}" stroke-width="8"/>
  <path d="M745 820 l30 -40 l30 60 l30 -70 l30 50 l35 -20" fill="none" stroke="#1c6b35" stroke-width="8" stroke-linejoin="round"/>
  <g stroke="{INK}" stroke-width="8">{buttons}</g>
  <rect x="0" y="1500" width="1080" height="420" fill="#5c6b73" stroke="{INK}" stroke-width="12"/>
  <g fill="#ffd23f" stroke="{INK}" stroke-width="6">{stripes}</g>'''


def wall_space():
    # A seeded scatter of stars over the sky above the floor, the same on every run.
    rng = random.Random(7)
    stars = "".join(f'<circle cx="{rng.randint(0, 1080)}" cy="{rng.randint(0, 1500)}" r="{rng.choice([3, 4, 5, 7])}"/>' for _ in range(120))
    craters = "\n".join(f'<ellipse cx="{x}" cy="1560" rx="90" ry="26"/>' for x in (120, 430, 800))
    return f'''  <defs><radialGradient id="neb" cx="0.3" cy="0.35" r="0.8"><stop offset="0" stop-color="#7b3fa0"/><stop offset="1" stop-color="#1d1240"/></radialGradient></defs>
  <rect width="1080" height="1920" fill="url(#neb)"/>
  <g fill="#fff6c8">{stars}</g>
  <g fill="#ffd23f" stroke="{INK}" stroke-width="6">
    <path d="M180 300 l18 40 l44 6 l-32 30 l8 44 l-38 -22 l-38 22 l8 -44 l-32 -30 l44 -6 z"/>
    <path d="M900 900 l12 28 l30 4 l-22 20 l6 30 l-26 -15 l-26 15 l6 -30 l-22 -20 l30 -4 z"/>
  </g>
  <circle cx="160" cy="1150" r="70" fill="#ff8f5a" stroke="{INK}" stroke-width="12"/>
  <circle cx="140" cy="1130" r="14" fill="#d96a3a"/>
  <rect x="0" y="1500" width="1080" height="420" fill="#8c8aa8" stroke="{INK}" stroke-width="12"/>
  <g fill="#6f6d8c" stroke="{INK}" stroke-width="6">{craters}</g>'''


# Seven-segment digits for the scoreboard (drawn, as the sprite loader draws no text).
SEGMENTS = {0: "abcdef", 1: "bc", 2: "abged", 3: "abgcd", 4: "fgbc", 5: "afgcd", 6: "afgedc", 7: "abc", 8: "abcdefg", 9: "abcfgd"}


def score(digit, x, y, w=60, h=100, t=12):
    bars = {
        "a": (x, y, w, t), "g": (x, y + h / 2 - t / 2, w, t), "d": (x, y + h - t, w, t),
        "f": (x, y, t, h / 2), "b": (x + w - t, y, t, h / 2), "e": (x, y + h / 2, t, h / 2), "c": (x + w - t, y + h / 2, t, h / 2),
    }
    return "".join(f'<rect x="{bx:.0f}" y="{by:.0f}" width="{bw:.0f}" height="{bh:.0f}" rx="4" fill="#ffd23f"/>'
                   for seg, (bx, by, bw, bh) in bars.items() if seg in SEGMENTS[digit])


def wall_stadium():
    rows = []
    # No blue among the crowd's shirts: Wobbo's own shirt is blue, and he must stand out against them.
    colours = ["#ff6b4a", "#ffd23f", "#a66bd9", "#f4f4ec", "#ff8fb8", "#7cc95a"]
    for r in range(9):
        y = 620 + r * 88
        rows.append(f'<rect x="0" y="{y}" width="1080" height="80" fill="{"#3a4a78" if r % 2 else "#33416a"}"/>')
        for c in range(18):
            x = 30 + c * 60 + (30 if r % 2 else 0)
            col = colours[(r * 7 + c * 3) % len(colours)]
            rows.append(f'<circle cx="{x}" cy="{y + 30}" r="20" fill="{col}" stroke="{INK}" stroke-width="5"/>'
                        f'<rect x="{x - 18}" y="{y + 46}" width="36" height="30" rx="10" fill="{col}" stroke="{INK}" stroke-width="5"/>')
    return f'''  <defs><linearGradient id="night" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#1f2f5c"/><stop offset="1" stop-color="#4a6fb0"/></linearGradient></defs>
  <rect width="1080" height="1920" fill="url(#night)"/>
  <g fill="#fff6c8">{"".join(f'<circle cx="{(i * 137) % 1080}" cy="{60 + (i * 211) % 420}" r="{3 + i % 3}"/>' for i in range(24))}</g>
  <g stroke="{INK}" stroke-width="10">
    <path d="M150 600 V170" stroke="#9aa3b0" stroke-width="22"/><path d="M930 600 V170" stroke="#9aa3b0" stroke-width="22"/>
    <rect x="70" y="110" width="160" height="90" rx="14" fill="#fff7c2"/><rect x="850" y="110" width="160" height="90" rx="14" fill="#fff7c2"/>
  </g>
  <path d="M100 150 H200 M100 175 H200 M880 150 H980 M880 175 H980" stroke="#ffd23f" stroke-width="10"/>
  <rect x="360" y="250" width="360" height="170" rx="18" fill="#2b2f3a" stroke="{INK}" stroke-width="12"/>
  {score(2, 430, 290)}
  <circle cx="540" cy="315" r="9" fill="#ffd23f"/><circle cx="540" cy="365" r="9" fill="#ffd23f"/>
  {score(1, 590, 290)}
  <path d="M540 420 V600" stroke="#9aa3b0" stroke-width="18"/>
  <rect x="0" y="600" width="1080" height="24" fill="#c8322b" stroke="{INK}" stroke-width="8"/>
  {"".join(rows)}
  <rect x="0" y="1410" width="1080" height="60" fill="#f4f4ec" stroke="{INK}" stroke-width="10"/>
  <g fill="#c8322b">{repeat(180, 6, lambda x, i: f'<rect x="{x}" y="1420" width="90" height="40"/>', start=20)}</g>
  <rect x="0" y="1470" width="1080" height="450" fill="#3d8f31"/>'''


# Room ids of the catalogue: the cosy room, the kitchen, the garden, the lab, space, the football stadium.
WALLS = {"room_1": wall_cosy, "room_2": wall_kitchen, "room_3": wall_garden, "room_4": wall_lab, "room_5": wall_space,
         "room_7": wall_stadium}

ROOMS = {
    "room_1": (floor_cosy, ceiling_cosy),
    "room_2": (floor_kitchen, ceiling_kitchen),
    "room_3": (floor_garden, ceiling_garden),
    "room_4": (floor_lab, ceiling_lab),
    "room_5": (floor_space, ceiling_space),
    "room_7": (floor_stadium, ceiling_stadium),
}

# Where the floor's top edge and the ceiling's bottom edge sit on the 1080 x 1920 wall: the room's design values
# (floor top 4.75 units above the bottom of a 19.2-unit view, ceiling 0.4 units below its top).
FLOOR_Y = 1920 - 475
CEILING_Y = 40


def inner(text):
    """The drawing inside an svg file, with its own ids made unique to the icon."""
    body = re.sub(r"^\s*<svg[^>]*>", "", text.strip())
    return re.sub(r"</svg>\s*$", "", body)


def icon(room_id, wall, floor, ceiling):
    # The icon is the room as the game draws it, at one scale (1000 room pixels to 256): the room's ceiling
    # along the top, the wall over the character's place, the room's floor along the bottom.
    scale = 256 / 1000
    ceil_h, floor_h = 34, 50
    wall_h = 256 - ceil_h - floor_h
    wall_top = FLOOR_Y - wall_h / scale
    return svg(256, 256, f'''  <defs><clipPath id="{room_id}_card"><rect x="6" y="6" width="244" height="244" rx="34"/></clipPath></defs>
  <g clip-path="url(#{room_id}_card)">
    <rect width="256" height="256" fill="#2b1d14"/>
    <svg x="0" y="{ceil_h}" width="256" height="{wall_h}" viewBox="40 {wall_top:.0f} 1000 {wall_h / scale:.0f}">{inner(wall)}</svg>
    <svg x="0" y="{256 - floor_h}" width="256" height="{floor_h}" viewBox="150 0 1000 {floor_h / scale:.0f}">{inner(floor)}</svg>
    <svg x="0" y="0" width="256" height="{ceil_h}" viewBox="150 {CH - ceil_h / scale:.0f} 1000 {ceil_h / scale:.0f}">{inner(ceiling)}</svg>
  </g>
  <rect x="6" y="6" width="244" height="244" rx="34" fill="none" stroke="{INK}" stroke-width="10"/>''')


# ---- the rooms' own toys: (width, height, body) ----

DECORATIONS = {
    # The cosy room's standard lamp.
    "deco_lamp": (260, 620, f'''  <path d="M40 200 L80 40 H180 L220 200 Z" fill="#ffd166" stroke="{INK}" stroke-width="12" stroke-linejoin="round"/>
  <path d="M60 190 H200" stroke="#f0a93b" stroke-width="14"/>
  <rect x="118" y="200" width="24" height="340" fill="#7a4a2a" stroke="{INK}" stroke-width="10"/>
  <ellipse cx="130" cy="570" rx="100" ry="34" fill="#a0694a" stroke="{INK}" stroke-width="12"/>'''),
    # The planet turning slowly in space.
    "deco_planet": (560, 400, f'''  <ellipse cx="280" cy="200" rx="260" ry="70" fill="none" stroke="{INK}" stroke-width="38"/>
  <circle cx="280" cy="200" r="150" fill="#4ec3e0" stroke="{INK}" stroke-width="14"/>
  <path d="M160 150 Q240 120 300 170 T420 170" fill="none" stroke="#2f8fb0" stroke-width="22" stroke-linecap="round"/>
  <path d="M170 250 Q260 220 340 260" fill="none" stroke="#2f8fb0" stroke-width="18" stroke-linecap="round"/>
  <path d="M20 200 A260 70 0 0 0 540 200" fill="none" stroke="#ffb347" stroke-width="22"/>'''),
    # The garden's tree (the fan beside it is drawn with the catchers' art).
    "deco_tree": (520, 820, f'''  <path d="M220 800 V480 Q200 420 150 400 M260 800 V500 Q300 420 360 410" fill="none" stroke="{INK}" stroke-width="70" stroke-linecap="round"/>
  <path d="M220 800 V480 Q200 420 150 400 M260 800 V500 Q300 420 360 410" fill="none" stroke="#8a5a34" stroke-width="50" stroke-linecap="round"/>
  <g fill="#5aae42" stroke="{INK}" stroke-width="14">
    <circle cx="150" cy="300" r="130"/><circle cx="370" cy="290" r="130"/><circle cx="260" cy="170" r="150"/>
  </g>
  <g fill="#ff5a5a" stroke="{INK}" stroke-width="6"><circle cx="200" cy="220" r="20"/><circle cx="330" cy="330" r="20"/><circle cx="120" cy="340" r="20"/><circle cx="300" cy="120" r="20"/></g>'''),
}


# ---- the plain room the room builder lays first, before the chosen room's pictures replace it ----

PLAIN_INK = "#2b1a12"


def plain_wall():
    stripes = "".join(f'<rect x="{x}" y="0" width="60" height="1920" fill="#f6d9a8"/>' for x in range(0, 1080, 120))
    panels = "".join(f'<rect x="{x}" y="1330" width="150" height="400" rx="10" fill="none" stroke="#a85d30" stroke-width="8"/>'
                     for x in range(40, 1080, 200))
    return f'''  <rect width="1080" height="1920" fill="#f3c98f"/>
  {stripes}
  <rect x="0" y="1240" width="1080" height="60" fill="#b86a3c" stroke="{PLAIN_INK}" stroke-width="8"/>
  <rect x="0" y="1300" width="1080" height="460" fill="#c97b48"/>
  {panels}
  <rect x="140" y="300" width="300" height="360" rx="14" fill="#8fd3ff" stroke="{PLAIN_INK}" stroke-width="12"/>
  <path d="M290 300 L290 660 M140 480 L440 480" stroke="{PLAIN_INK}" stroke-width="10"/>
  <path d="M160 320 L240 320 L160 420 Z" fill="#ffffff" opacity="0.5"/>
  <rect x="700" y="420" width="220" height="160" rx="8" fill="#ffe7b8" stroke="{PLAIN_INK}" stroke-width="10"/>
  <circle cx="780" cy="500" r="36" fill="#ff9d5c" stroke="{PLAIN_INK}" stroke-width="6"/>
  <path d="M720 570 L800 520 L860 560 L900 530" fill="none" stroke="#6bb36b" stroke-width="10" stroke-linejoin="round"/>'''


def plain_floor():
    planks = "".join(f'<path d="M{x} 30 L{x} 200" stroke="#7d4526" stroke-width="6"/>' for x in range(90, 1080, 180))
    return f'''  <rect x="0" y="0" width="1080" height="200" fill="#9c5a33"/>
  <rect x="0" y="0" width="1080" height="26" fill="#c47b4a" stroke="{PLAIN_INK}" stroke-width="8"/>
  {planks}
  <path d="M0 110 L1080 110" stroke="#7d4526" stroke-width="6"/>'''


def plain_ceiling():
    return (f'  <rect x="0" y="0" width="1080" height="60" fill="#e6b07a"/>'
            f'<rect x="0" y="40" width="1080" height="20" fill="#c98a55" stroke="{PLAIN_INK}" stroke-width="6"/>')


def build():
    files = {}
    for room_id, (floor_fn, ceiling_fn) in ROOMS.items():
        wall = svg(1080, 1920, WALLS[room_id]())
        floor = svg(FW, FH, floor_fn())
        ceiling = svg(CW, CH, ceiling_fn())
        files[sprite("rooms", f"{room_id}.svg")] = wall
        files[sprite("rooms", f"{room_id}_floor.svg")] = floor
        files[sprite("rooms", f"{room_id}_ceiling.svg")] = ceiling
        files[sprite("rooms", f"{room_id}_icon.svg")] = icon(room_id, wall, floor, ceiling)
    for name, (w, h, body) in DECORATIONS.items():
        files[sprite("rooms", f"{name}.svg")] = svg(w, h, body)
    files[sprite("room", "wall.svg")] = svg(1080, 1920, plain_wall())
    files[sprite("room", "floor.svg")] = svg(1080, 200, plain_floor())
    files[sprite("room", "ceiling.svg")] = svg(1080, 60, plain_ceiling())
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
