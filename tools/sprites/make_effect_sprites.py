#!/usr/bin/env python3
"""Writes the sprites and shop icons of the shocking, acid and creature items into assets/sprites/items/, and
their particle sprites into assets/sprites/effects/. Flat cartoon shapes with bold dark outlines and soft
shading in the game's warm palette; run it again after changing a drawing."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import artfiles  # noqa: E402
from make_weapon_sprites import INK, S, badge, svg, write  # noqa: E402

T = f'stroke="{INK}" stroke-width="3" stroke-linejoin="round"'

# name: (width, height, comment, body)
ART = {
    "taser": (90, 150, "Stun gun, prongs down: yellow grip, black head, two steel prongs.", f'''
  <rect x="30" y="6" width="30" height="12" rx="4" fill="#3a3d48" {S}/>
  <path d="M18 16 L72 16 C80 16 84 22 84 30 L84 96 C84 104 78 110 70 110 L20 110 C12 110 6 104 6 96 L6 30 C6 22 10 16 18 16 Z" fill="#ffc928" {S}/>
  <path d="M14 30 L14 96" stroke="#fff1a8" stroke-width="7" stroke-linecap="round"/>
  <path d="M66 26 L66 100" stroke="#d99a12" stroke-width="8" stroke-linecap="round"/>
  <rect x="26" y="34" width="38" height="26" rx="6" fill="#3a3d48" {S}/>
  <path d="M40 38 L34 48 L44 48 L38 58" fill="none" stroke="#8fe8ff" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>
  <circle cx="45" cy="78" r="9" fill="#ff5a3c" {S}/>
  <path d="M14 108 L76 108 L70 126 L20 126 Z" fill="#3a3d48" {S}/>
  <rect x="24" y="124" width="9" height="22" rx="2" fill="#c9ced8" {S}/>
  <rect x="57" y="124" width="9" height="22" rx="2" fill="#c9ced8" {S}/>'''),
    "taser_arc": (80, 40, "The taser's crackling arc between its prongs.", f'''
  <path d="M6 20 L18 8 L28 28 L40 6 L52 30 L62 10 L74 20" fill="none" stroke="#1d6cff" stroke-width="10" stroke-linecap="round" stroke-linejoin="round" opacity="0.55"/>
  <path d="M6 20 L18 8 L28 28 L40 6 L52 30 L62 10 L74 20" fill="none" stroke="#bff4ff" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>'''),
    "electric_ball": (120, 120, "A ball of lightning: blue glow, bright core, crackling arcs.", f'''
  <circle cx="60" cy="60" r="56" fill="#5fd0ff" opacity="0.35"/>
  <circle cx="60" cy="60" r="44" fill="#2f8cff" {S}/>
  <circle cx="60" cy="60" r="32" fill="#7fd8ff"/>
  <circle cx="60" cy="60" r="16" fill="#f4ffff"/>
  <path d="M40 30 C46 38 44 46 52 50" fill="none" stroke="#ffffff" stroke-width="5" stroke-linecap="round"/>
  <path d="M24 62 L38 56 L44 68 L58 58 L66 72 L80 60 L96 66" fill="none" stroke="#fff36b" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>
  <path d="M60 20 L56 36 L66 42 L58 58" fill="none" stroke="#fff36b" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>
  <path d="M70 96 L68 82 L80 78 L74 66" fill="none" stroke="#fff36b" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>'''),
    "ghost_1": (120, 140, "A sheet ghost, arms out, big hollow eyes and an open mouth.", f'''
  <path d="M60 6 C28 6 14 30 14 60 L14 118 L26 106 L38 130 L50 110 L60 132 L70 110 L82 130 L94 106 L106 118 L106 60 C106 30 92 6 60 6 Z" fill="#f4f7ff" {S}/>
  <path d="M14 70 L2 84 L14 88" fill="#f4f7ff" {S}/>
  <path d="M106 70 L118 84 L106 88" fill="#f4f7ff" {S}/>
  <path d="M84 20 C96 30 98 48 98 66 L98 104" fill="none" stroke="#c9d3f0" stroke-width="8" stroke-linecap="round"/>
  <ellipse cx="44" cy="52" rx="10" ry="14" fill="{INK}"/>
  <ellipse cx="76" cy="52" rx="10" ry="14" fill="{INK}"/>
  <circle cx="47" cy="47" r="3" fill="#ffffff"/><circle cx="79" cy="47" r="3" fill="#ffffff"/>
  <ellipse cx="60" cy="86" rx="11" ry="15" fill="#5a2030" {T}/>'''),
    "ghost_2": (120, 140, "A sheet ghost with angry slanted eyes and a jagged grin.", f'''
  <path d="M60 6 C28 6 14 30 14 60 L14 118 L28 108 L40 128 L54 110 L66 130 L78 110 L92 128 L106 112 L106 60 C106 30 92 6 60 6 Z" fill="#eef1ff" {S}/>
  <path d="M84 20 C96 30 98 48 98 66 L98 104" fill="none" stroke="#c3cdee" stroke-width="8" stroke-linecap="round"/>
  <path d="M30 42 L56 52 L52 62 L32 58 Z" fill="{INK}"/>
  <path d="M90 42 L64 52 L68 62 L88 58 Z" fill="{INK}"/>
  <path d="M34 80 L44 92 L52 80 L60 92 L68 80 L76 92 L86 80 C80 100 40 100 34 80 Z" fill="#5a2030" {T}/>'''),
    "ghost_3": (120, 140, "A small round ghost with a wailing O mouth and raised arms.", f'''
  <path d="M60 10 C30 10 18 34 18 62 L18 120 L32 110 L46 128 L60 112 L74 128 L88 110 L102 120 L102 62 C102 34 90 10 60 10 Z" fill="#f6f0ff" {S}/>
  <path d="M18 60 L4 40 L20 46" fill="#f6f0ff" {S}/>
  <path d="M102 60 L116 40 L100 46" fill="#f6f0ff" {S}/>
  <path d="M84 24 C94 34 96 50 96 66 L96 104" fill="none" stroke="#d6cdf0" stroke-width="8" stroke-linecap="round"/>
  <circle cx="46" cy="56" r="9" fill="{INK}"/><circle cx="74" cy="56" r="9" fill="{INK}"/>
  <path d="M36 42 L54 46" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>
  <path d="M84 42 L66 46" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>
  <circle cx="60" cy="88" r="11" fill="#5a2030" {T}/>'''),
    "haunt_dark": (64, 64, "The haunting's darkening veil: a deep violet square, stretched over the room.", '''
  <rect x="0" y="0" width="64" height="64" fill="#1b0f2e"/>'''),
    "puffer_fish": (140, 110, "A puffer fish facing right: round yellow body, brown spots, spikes, fins.", f'''
  <path d="M22 55 L4 36 L6 74 Z" fill="#ff9c2a" {S}/>
  <g fill="#f2d27a" {T}>
  <path d="M50 14 L56 2 L62 14 Z"/><path d="M80 12 L88 2 L92 16 Z"/><path d="M104 22 L116 16 L112 30 Z"/>
  <path d="M36 24 L26 14 L30 30 Z"/><path d="M34 86 L24 98 L40 92 Z"/><path d="M62 98 L60 110 L72 98 Z"/>
  <path d="M92 96 L100 108 L102 92 Z"/><path d="M116 78 L128 84 L118 70 Z"/>
  </g>
  <ellipse cx="74" cy="56" rx="52" ry="44" fill="#ffd34a" {S}/>
  <path d="M38 70 C50 94 98 98 116 72 C104 88 54 90 38 70 Z" fill="#fff3c4"/>
  <circle cx="56" cy="34" r="5" fill="#b5742a"/><circle cx="76" cy="26" r="4" fill="#b5742a"/><circle cx="44" cy="52" r="4" fill="#b5742a"/>
  <circle cx="66" cy="48" r="3.5" fill="#b5742a"/>
  <circle cx="100" cy="44" r="12" fill="#ffffff" {T}/>
  <circle cx="103" cy="45" r="6" fill="{INK}"/>
  <ellipse cx="120" cy="62" rx="7" ry="6" fill="#e8604a" {T}/>
  <path d="M70 62 C78 76 90 76 92 66 C84 70 76 68 70 62 Z" fill="#ff9c2a" {T}/>'''),
    "acid_pot": (300, 240, "A great iron cauldron with rivets and feet, open at the top.", f'''
  <path d="M40 216 L28 238 L62 238 L66 218 Z" fill="#3a3d48" {S}/>
  <path d="M260 216 L272 238 L238 238 L234 218 Z" fill="#3a3d48" {S}/>
  <path d="M14 40 L286 40 L268 190 C262 214 240 224 214 224 L86 224 C60 224 38 214 32 190 Z" fill="#555b6e" {S}/>
  <path d="M36 60 L52 190 C56 204 68 210 84 210" fill="none" stroke="#7d849b" stroke-width="12" stroke-linecap="round"/>
  <path d="M252 60 L240 186" fill="none" stroke="#3c4050" stroke-width="14" stroke-linecap="round"/>
  <rect x="4" y="26" width="292" height="30" rx="12" fill="#6b7185" {S}/>
  <path d="M16 36 L284 36" stroke="#9aa1b8" stroke-width="5" stroke-linecap="round"/>
  <g fill="#9aa1b8" {T}><circle cx="60" cy="94" r="6"/><circle cx="150" cy="98" r="6"/><circle cx="240" cy="94" r="6"/>
  <circle cx="70" cy="168" r="6"/><circle cx="150" cy="172" r="6"/><circle cx="230" cy="168" r="6"/></g>
  <path d="M70 130 L230 130" stroke="#3c4050" stroke-width="6" stroke-linecap="round"/>'''),
    "acid_pot_lid": (300, 70, "The cauldron's lid: a domed iron lid with a knob.", f'''
  <rect x="128" y="4" width="44" height="22" rx="10" fill="#6b7185" {S}/>
  <path d="M8 60 C20 20 280 20 292 60 Z" fill="#555b6e" {S}/>
  <path d="M40 44 C80 28 160 26 200 30" fill="none" stroke="#7d849b" stroke-width="8" stroke-linecap="round"/>
  <rect x="2" y="54" width="296" height="14" rx="6" fill="#6b7185" {S}/>'''),
    "acid_fill": (260, 180, "The acid in the cauldron: bubbling green with a bright surface.", f'''
  <path d="M6 18 C40 4 70 30 110 16 C150 2 190 28 254 14 L254 180 L6 180 Z" fill="#6ee02a" opacity="0.92"/>
  <path d="M6 18 C40 4 70 30 110 16 C150 2 190 28 254 14" fill="none" stroke="#d7ff7a" stroke-width="8" stroke-linecap="round"/>
  <circle cx="60" cy="60" r="12" fill="#b6ff5a"/><circle cx="150" cy="90" r="16" fill="#b6ff5a"/><circle cx="210" cy="50" r="9" fill="#b6ff5a"/>
  <circle cx="100" cy="130" r="10" fill="#b6ff5a"/>'''),
    "acid_bubble": (32, 32, "An acid bubble.", f'''
  <circle cx="16" cy="16" r="12" fill="#9dff3c" {T}/>
  <circle cx="12" cy="11" r="4" fill="#eaffc0"/>'''),
    "acid_dropper": (90, 170, "A dropper bottle held tip down: glass full of green acid, red rubber bulb.", f'''
  <path d="M30 8 C30 -2 60 -2 60 8 L62 40 L28 40 Z" fill="#e8463c" {S}/>
  <path d="M36 10 L36 34" stroke="#ff8a7e" stroke-width="5" stroke-linecap="round"/>
  <rect x="22" y="36" width="46" height="14" rx="4" fill="#3a3d48" {S}/>
  <path d="M18 50 L72 50 L72 122 C72 132 64 138 54 138 L36 138 C26 138 18 132 18 122 Z" fill="#dff6ff" {S}/>
  <path d="M22 76 C34 70 56 82 68 74 L68 122 C68 130 62 134 54 134 L36 134 C28 134 22 130 22 122 Z" fill="#6ee02a"/>
  <path d="M28 58 L28 124" stroke="#ffffff" stroke-width="6" stroke-linecap="round" opacity="0.8"/>
  <path d="M34 136 L56 136 L50 158 L40 158 Z" fill="#dff6ff" {S}/>
  <path d="M38 142 L52 142 L48 156 L42 156 Z" fill="#6ee02a"/>
  <g fill="#ffcf3a" {T}><path d="M38 88 L52 88 L45 100 Z"/></g>
  <circle cx="45" cy="94" r="2" fill="{INK}"/>'''),
    "acid_drop": (40, 56, "A drop of acid, bright green with a glint.", f'''
  <path d="M20 4 C26 18 36 28 36 38 C36 48 28 54 20 54 C12 54 4 48 4 38 C4 28 14 18 20 4 Z" fill="#6ee02a" {T}/>
  <path d="M12 36 C12 30 16 26 18 24" fill="none" stroke="#eaffc0" stroke-width="4" stroke-linecap="round"/>'''),
    "ant": (40, 40, "An ant seen from above, heading up: three body segments and six legs.", f'''
  <g stroke="{INK}" stroke-width="3" stroke-linecap="round" fill="none">
  <path d="M16 20 L4 14"/><path d="M16 22 L3 24"/><path d="M16 25 L6 34"/>
  <path d="M24 20 L36 14"/><path d="M24 22 L37 24"/><path d="M24 25 L34 34"/>
  <path d="M17 8 L12 2"/><path d="M23 8 L28 2"/></g>
  <ellipse cx="20" cy="10" rx="5" ry="5" fill="#5a2a18" {T}/>
  <ellipse cx="20" cy="21" rx="4" ry="5" fill="#6e3420" {T}/>
  <ellipse cx="20" cy="32" rx="7" ry="7" fill="#5a2a18" {T}/>
  <circle cx="18" cy="30" r="2" fill="#b86a48"/>'''),
    "ant_hill": (300, 170, "An ant hill: a mound of packed earth with a dark hole, pebbles and grass tufts.", f'''
  <path d="M4 166 C30 120 70 40 130 26 C150 20 170 22 188 32 C236 58 276 124 296 166 Z" fill="#b5723c" {S}/>
  <path d="M40 140 C70 90 100 54 138 40" fill="none" stroke="#d89a5e" stroke-width="12" stroke-linecap="round"/>
  <path d="M220 80 C246 110 262 140 272 160" fill="none" stroke="#8e5228" stroke-width="12" stroke-linecap="round"/>
  <ellipse cx="156" cy="40" rx="26" ry="12" fill="#3a2014" {T}/>
  <ellipse cx="156" cy="43" rx="16" ry="6" fill="#170b06"/>
  <g fill="#d4b48e" {T}><circle cx="92" cy="120" r="7"/><circle cx="200" cy="132" r="6"/><circle cx="134" cy="96" r="5"/><circle cx="240" cy="150" r="7"/></g>
  <g fill="#6cbf3a" {T}><path d="M20 166 L26 146 L32 166 Z"/><path d="M30 166 L40 142 L44 166 Z"/>
  <path d="M262 166 L270 144 L276 166 Z"/><path d="M274 166 L284 150 L288 166 Z"/></g>'''),
    "candy": (110, 60, "A wrapped sweet: a striped round candy with twisted wrapper ends.", f'''
  <path d="M30 30 L6 10 L12 30 L6 50 Z" fill="#ff7eb6" {S}/>
  <path d="M80 30 L104 10 L98 30 L104 50 Z" fill="#ff7eb6" {S}/>
  <circle cx="55" cy="30" r="24" fill="#ff4f8b" {S}/>
  <path d="M38 16 C48 30 46 40 40 48" fill="none" stroke="#fff3f8" stroke-width="7" stroke-linecap="round"/>
  <path d="M56 8 C66 24 66 40 58 52" fill="none" stroke="#fff3f8" stroke-width="7" stroke-linecap="round"/>
  <path d="M72 14 C78 24 78 36 72 46" fill="none" stroke="#fff3f8" stroke-width="6" stroke-linecap="round"/>
  <circle cx="46" cy="20" r="4" fill="#ffffff"/>'''),
    "acid_start": (240, 110, "The cauldron's start button: a red push button on a yellow-black plate.", f'''
  <rect x="6" y="20" width="228" height="84" rx="22" fill="#ffcf3a" {S}/>
  <path d="M30 24 L50 24 L20 60 L20 40 Z M80 24 L100 24 L40 100 L22 100 Z M140 24 L160 24 L100 100 L80 100 Z M200 24 L220 24 L160 100 L140 100 Z" fill="{INK}" opacity="0.85"/>
  <ellipse cx="120" cy="58" rx="70" ry="30" fill="#8e1f1a" {S}/>
  <ellipse cx="120" cy="50" rx="62" ry="26" fill="#ff4a3a" {S}/>
  <ellipse cx="104" cy="42" rx="22" ry="8" fill="#ffa69c"/>'''),
}

EFFECTS = {
    "scorch": (200, 140, "Soot a blast leaves on the wall: a dark, ragged blotch that thins to its edge.", '''
  <defs><radialGradient id="soot" cx="50%" cy="50%" r="50%">
    <stop offset="0" stop-color="#1e130d" stop-opacity="0.85"/><stop offset="0.55" stop-color="#2a1a12" stop-opacity="0.6"/>
    <stop offset="1" stop-color="#2a1a12" stop-opacity="0"/></radialGradient></defs>
  <ellipse cx="100" cy="72" rx="96" ry="64" fill="url(#soot)"/>
  <path d="M100 28 L110 50 L136 30 L126 58 L170 50 L138 74 L176 96 L132 90 L140 122 L112 98 L96 132 L88 100 L56 124 L68 92 L24 100 L60 76 L22 52 L66 58 L56 26 L86 50 Z"
        fill="#1e130d" opacity="0.55"/>
  <ellipse cx="100" cy="72" rx="30" ry="20" fill="#120b07" opacity="0.5"/>'''),
    "blast_smoke": (120, 110, "Dark smoke rolling off a blast.", '''
  <circle cx="60" cy="64" r="36" fill="#6f6660"/><circle cx="36" cy="52" r="22" fill="#7d746d"/>
  <circle cx="84" cy="48" r="24" fill="#857c74"/><circle cx="52" cy="44" r="12" fill="#9a9088"/>
  <path d="M40 70 C48 84 74 86 86 72" stroke="#5a524d" stroke-width="6" stroke-linecap="round" fill="none"/>'''),
    "shock_smoke": (64, 64, "A soft grey puff of smoke off a shocked body.", '''
  <circle cx="24" cy="36" r="16" fill="#8a8f9c"/><circle cx="40" cy="30" r="18" fill="#9aa0ad"/>
  <circle cx="32" cy="22" r="14" fill="#b3b8c4"/><circle cx="30" cy="24" r="6" fill="#d6dae2"/>'''),
    "electric_spark": (40, 60, "A blue-white lightning spark.", '''
  <path d="M24 2 L8 32 L20 32 L14 58 L34 22 L22 22 Z" fill="#bff4ff" stroke="#1d6cff" stroke-width="4" stroke-linejoin="round"/>'''),
    "ghost_wisp": (48, 48, "A pale violet wisp of ghost fog.", '''
  <circle cx="24" cy="24" r="20" fill="#cbb8ff" opacity="0.55"/><circle cx="20" cy="20" r="10" fill="#efe8ff" opacity="0.8"/>'''),
    "acid_splash": (36, 36, "A green droplet of splashed acid.", f'''
  <circle cx="18" cy="18" r="12" fill="#7cf03a" stroke="{INK}" stroke-width="3"/><circle cx="14" cy="14" r="4" fill="#eaffc0"/>'''),
    "candy_crumb": (30, 30, "A pink sugar crumb.", f'''
  <path d="M4 14 L14 4 L26 10 L24 24 L10 26 Z" fill="#ff7eb6" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>'''),
    "fish_spine": (30, 30, "A yellow fish spine flying off.", f'''
  <path d="M4 26 L15 2 L26 26 Z" fill="#f2d27a" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>'''),
}

# Shop icons: the art on a badge, with a tilt and scale that fill it.
ICONS = {
    "taser": ("taser", -30, 0.85), "electric_ball": ("electric_ball", 0, 1.15), "acid_pot": ("acid_pot", 0, 0.5),
    "acid_liquid": ("acid_dropper", 20, 0.85), "ant_hive": ("ant_hill", 0, 0.5), "ghost": ("ghost_1", -8, 1.0),
    "puffer_fish": ("puffer_fish", -10, 1.0), "candy": ("candy", -15, 1.2),
}


def icon(name, w, h, body, tilt, scale, extra=""):
    return badge(name, w, h, body, tilt, scale, extra)


def build():
    files = {}
    for name, (w, h, comment, body) in ART.items():
        write(files, "items", name, svg(w, h, comment, body))
    for id_, (art, tilt, scale) in ICONS.items():
        w, h, _, body = ART[art]
        extra = ""
        if id_ == "acid_pot":
            # The pot's icon shows it brimming.
            fw, fh, _, fill = ART["acid_fill"]
            extra = f'  <g transform="translate(100 100) scale(0.5) translate({-w / 2} {-h / 2}) translate(20 40) scale(1 0.3)">{fill}</g>\n'
        if id_ == "ghost":
            extra = '  <rect x="22" y="22" width="156" height="156" rx="26" fill="#3b2a5e"/>\n'
        if id_ == "taser":
            aw, ah, _, arc = ART["taser_arc"]
            body = body + f'<g transform="translate(5 136) scale(1)">{arc}</g>'
        write(files, "items", "icon_" + id_, icon(id_, w, h, body, tilt, scale, extra))
    for name, (w, h, comment, body) in EFFECTS.items():
        write(files, "effects", name, svg(w, h, comment, body))
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
