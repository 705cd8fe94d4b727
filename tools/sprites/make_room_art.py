#!/usr/bin/env python3
"""Draws each room's floor strip, ceiling band and shop icon into assets/sprites/rooms/.

Run from anywhere: python3 tools/sprites/make_room_art.py
Writes <id>_floor.svg (1300 x 560, its top edge is the floor the character stands over), <id>_ceiling.svg
(1300 x 150, its bottom edge is where the rope hangs from) and <id>_icon.svg (a square picture of the room as
the game draws it: its wall, floor and ceiling). Rooms whose wall is drawn here too (the stadium) also get
<id>.svg. The strips are wider than the screen so a camera shake never shows their ends. Flat cartoon shapes,
bold dark outlines, warm saturated colours.
"""
import os
import re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "sprites", "rooms")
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


# ---- walls drawn here (the other rooms keep their own hand-made wall) ----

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
WALLS = {"room_7": wall_stadium}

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


def write(name, text):
    with open(os.path.join(ROOT, name), "w") as f:
        f.write(text)


def main():
    for room_id, (floor_fn, ceiling_fn) in ROOMS.items():
        floor = svg(FW, FH, floor_fn())
        ceiling = svg(CW, CH, ceiling_fn())
        if room_id in WALLS:
            write(f"{room_id}.svg", svg(1080, 1920, WALLS[room_id]()))
        with open(os.path.join(ROOT, f"{room_id}.svg")) as f:
            wall = f.read()
        write(f"{room_id}_floor.svg", floor)
        write(f"{room_id}_ceiling.svg", ceiling)
        write(f"{room_id}_icon.svg", icon(room_id, wall, floor, ceiling))


if __name__ == "__main__":
    main()
