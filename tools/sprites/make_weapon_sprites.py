#!/usr/bin/env python3
"""Writes the weapons' sprites and shop icons into assets/sprites/weapons/, the test items and the recycle bin
into assets/sprites/items/ and the effect sprites into assets/sprites/effects/. Flat cartoon shapes with bold
dark outlines in a warm palette; run it again after changing a drawing."""
import artfiles
from artfiles import sprite

INK = "#2a1a12"
S = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round"'

# name: (width, height, comment, body). Guns point right, blades and sticks point up, charges stand upright.
ART = {
    "beretta": (100, 70, "Pistol, muzzle right: grey slide, brown grip.", f'''
  <path d="M6 14 L94 14 L94 34 L44 34 L40 64 L16 64 L20 34 L6 34 Z" fill="#5b6275" {S}/>
  <rect x="8" y="10" width="84" height="12" rx="3" fill="#8c93a8" {S}/>
  <path d="M20 38 L40 38 L37 60 L19 60 Z" fill="#8a4b2a"/>
  <path d="M46 34 C46 46 58 46 58 34" fill="none" {S}/>'''),
    "ak47": (210, 80, "Assault rifle, muzzle right: wooden stock and grip, curved magazine.", f'''
  <path d="M4 22 L40 18 L48 30 L48 42 L10 52 Z" fill="#b5651d" {S}/>
  <rect x="44" y="18" width="110" height="22" rx="4" fill="#4e5365" {S}/>
  <rect x="150" y="24" width="56" height="9" rx="3" fill="#4e5365" {S}/>
  <rect x="118" y="38" width="30" height="12" rx="3" fill="#b5651d" {S}/>
  <path d="M96 38 C100 58 108 70 122 76 L132 66 C120 60 114 50 112 38 Z" fill="#d98c3a" {S}/>
  <path d="M70 38 L84 38 L78 64 L64 64 Z" fill="#b5651d" {S}/>
  <rect x="186" y="14" width="6" height="12" fill="#4e5365" {S}/>'''),
    "m16": (220, 80, "Rifle, muzzle right: black body, carry handle, straight magazine.", f'''
  <path d="M4 20 L46 22 L46 44 L8 56 Z" fill="#3a3d48" {S}/>
  <rect x="44" y="22" width="112" height="20" rx="4" fill="#3a3d48" {S}/>
  <path d="M70 22 L74 8 L120 8 L124 22" fill="none" {S}/>
  <rect x="154" y="26" width="62" height="8" rx="3" fill="#3a3d48" {S}/>
  <rect x="96" y="40" width="18" height="34" rx="3" fill="#5a5f70" {S}/>
  <path d="M62 42 L76 42 L70 66 L56 66 Z" fill="#3a3d48" {S}/>
  <path d="M124 26 L152 26" stroke="#6b7185" stroke-width="6"/>'''),
    "thompson": (180, 80, "Tommy gun, muzzle right: wood stock and grips, drum magazine.", f'''
  <path d="M4 20 L44 22 L44 42 L8 54 Z" fill="#a0521d" {S}/>
  <rect x="42" y="20" width="90" height="20" rx="4" fill="#4e5365" {S}/>
  <rect x="128" y="24" width="48" height="9" rx="3" fill="#4e5365" {S}/>
  <circle cx="92" cy="54" r="20" fill="#6b7185" {S}/>
  <circle cx="92" cy="54" r="7" fill="#4e5365"/>
  <path d="M56 40 L68 40 L62 66 L50 66 Z" fill="#a0521d" {S}/>
  <path d="M124 38 L134 38 L132 58 L122 58 Z" fill="#a0521d" {S}/>'''),
    "machine_gun": (250, 90, "Belt-fed machine gun, muzzle right: perforated barrel jacket, ammunition belt.", f'''
  <path d="M4 24 L44 26 L44 48 L8 60 Z" fill="#4a4f5e" {S}/>
  <rect x="42" y="20" width="90" height="32" rx="5" fill="#5b6275" {S}/>
  <rect x="130" y="26" width="92" height="18" rx="5" fill="#6b7185" {S}/>
  <circle cx="148" cy="35" r="3" fill="{INK}"/><circle cx="164" cy="35" r="3" fill="{INK}"/>
  <circle cx="180" cy="35" r="3" fill="{INK}"/><circle cx="196" cy="35" r="3" fill="{INK}"/>
  <rect x="220" y="30" width="26" height="10" rx="3" fill="#4a4f5e" {S}/>
  <path d="M70 52 L76 80 L86 80 L84 52" fill="#f2b632" {S}/>
  <path d="M92 52 L98 78 L108 78 L104 52" fill="#f2b632" {S}/>
  <path d="M150 44 L140 76 M150 44 L160 76" stroke="{INK}" stroke-width="6" stroke-linecap="round"/>'''),
    "musket": (260, 60, "Flintlock musket, muzzle right: long wooden stock, brass bands.", f'''
  <path d="M4 22 C20 18 50 20 70 24 L70 40 C50 44 20 52 6 50 Z" fill="#9a4f1f" {S}/>
  <rect x="66" y="22" width="120" height="16" rx="4" fill="#b8692a" {S}/>
  <rect x="180" y="25" width="76" height="9" rx="3" fill="#7d8499" {S}/>
  <rect x="110" y="20" width="8" height="20" fill="#f2b632" {S}/>
  <rect x="160" y="20" width="8" height="20" fill="#f2b632" {S}/>
  <path d="M74 22 L80 8 L90 12 L86 22" fill="#7d8499" {S}/>'''),
    "bazoka": (240, 80, "Rocket launcher, mouth right: olive tube, sight and grips.", f'''
  <rect x="6" y="22" width="228" height="34" rx="8" fill="#6f8a3a" {S}/>
  <rect x="4" y="18" width="24" height="42" rx="5" fill="#4f6a2a" {S}/>
  <rect x="214" y="18" width="24" height="42" rx="5" fill="#4f6a2a" {S}/>
  <path d="M80 56 L94 56 L90 78 L76 78 Z" fill="#4a3a2a" {S}/>
  <path d="M130 56 L144 56 L140 74 L126 74 Z" fill="#4a3a2a" {S}/>
  <rect x="100" y="8" width="26" height="14" rx="3" fill="#3a3d48" {S}/>
  <path d="M40 32 L200 32" stroke="#8fae52" stroke-width="6" stroke-linecap="round"/>'''),
    "bullet": (40, 16, "Bullet, nose right: brass case, copper tip.", f'''
  <path d="M3 3 L22 3 C32 3 37 8 37 8 C37 8 32 13 22 13 L3 13 Z" fill="#e8a33d" stroke="{INK}" stroke-width="3"/>
  <path d="M22 3 C32 3 37 8 37 8 C37 8 32 13 22 13 Z" fill="#c8642a" stroke="{INK}" stroke-width="3"/>'''),
    "musket_ball": (24, 24, "Round lead ball.", f'''
  <circle cx="12" cy="12" r="9" fill="#7d8499" stroke="{INK}" stroke-width="3"/>
  <circle cx="9" cy="9" r="3" fill="#c4c9d6"/>'''),
    "bazooka_shell": (80, 28, "Rocket shell, nose right: red warhead, grey body, fins.", f'''
  <path d="M14 8 L52 8 C66 8 76 14 76 14 C76 14 66 20 52 20 L14 20 Z" fill="#8c93a8" stroke="{INK}" stroke-width="3"/>
  <path d="M50 8 C66 8 76 14 76 14 C76 14 66 20 50 20 Z" fill="#e23b2a" stroke="{INK}" stroke-width="3"/>
  <path d="M16 8 L4 2 L4 26 L16 20 Z" fill="#f2b632" stroke="{INK}" stroke-width="3"/>'''),
}

ART.update({
    "katana": (68, 560, "Katana, point up: steel blade with a white edge, gold guard, red wrapped hilt.", f"""
  <path d="M34 6 C46 40 48 120 46 420 L22 420 C20 120 22 40 34 6 Z" fill="#dfe3ea" {S}/>
  <path d="M34 18 C40 60 41 140 40 414 L34 414 Z" fill="#aab2bd"/>
  <path d="M27 60 C26 160 26 300 27 410" stroke="#ffffff" stroke-width="4" stroke-linecap="round" fill="none"/>
  <ellipse cx="34" cy="426" rx="30" ry="10" fill="#f2b632" {S}/>
  <rect x="22" y="434" width="24" height="116" rx="8" fill="#c8302a" {S}/>
  <path d="M24 448 L44 462 M24 470 L44 484 M24 492 L44 506 M24 514 L44 528" stroke="#f5d9a8" stroke-width="4" stroke-linecap="round"/>"""),
    "nailed_bat": (100, 480, "Wooden bat with nails through its head, tape on the handle.", f"""
  <path d="M8 24 C20 4 80 4 92 24 L64 330 L36 330 Z" fill="#d08a44" {S}/>
  <path d="M30 30 C40 60 44 200 46 320" stroke="#e9b275" stroke-width="8" stroke-linecap="round" fill="none"/>
  <rect x="34" y="328" width="32" height="140" rx="10" fill="#b06a2e" {S}/>
  <path d="M34 350 L66 360 M34 372 L66 382 M34 394 L66 404" stroke="#3a3d48" stroke-width="6"/>
  <ellipse cx="50" cy="470" rx="24" ry="8" fill="#b06a2e" {S}/>
  <path d="M10 40 L-2 36 M14 90 L0 90 M20 150 L6 154 M90 40 L102 36 M86 90 L100 90 M80 150 L94 154" stroke="#8c93a8" stroke-width="6" stroke-linecap="round"/>"""),
    "witch_broom": (140, 620, "Witch's broom, bristles up: knobbly stick, straw bristles tied with a red band.", f"""
  <path d="M62 200 C58 300 66 420 60 612 L80 612 C74 420 82 300 78 200 Z" fill="#8a4b2a" {S}/>
  <path d="M70 10 C40 40 14 120 8 210 L132 210 C126 120 100 40 70 10 Z" fill="#f2c14e" {S}/>
  <path d="M40 60 L30 200 M60 30 L56 200 M82 30 L86 200 M102 60 L112 200" stroke="#c98f2a" stroke-width="5" stroke-linecap="round"/>
  <rect x="44" y="196" width="52" height="22" rx="6" fill="#d8432e" {S}/>"""),
    "mace_handle": (60, 220, "Mace handle: leather-wrapped grip with an iron ring at the top.", f"""
  <rect x="14" y="20" width="32" height="190" rx="10" fill="#7a4a2a" {S}/>
  <path d="M16 50 L44 62 M16 80 L44 92 M16 110 L44 122 M16 140 L44 152 M16 170 L44 182" stroke="#a86d3f" stroke-width="5"/>
  <circle cx="30" cy="16" r="12" fill="none" stroke="{INK}" stroke-width="9"/>
  <circle cx="30" cy="16" r="12" fill="none" stroke="#8c93a8" stroke-width="4"/>"""),
    "chain_link": (32, 64, "One iron chain link.", f"""
  <rect x="6" y="4" width="20" height="56" rx="10" fill="none" stroke="{INK}" stroke-width="9"/>
  <rect x="6" y="4" width="20" height="56" rx="10" fill="none" stroke="#9aa1b3" stroke-width="4"/>"""),
    "mace_head": (120, 120, "Spiked iron ball.", f"""
  <path d="M60 2 L70 26 L94 12 L90 40 L118 44 L98 62 L118 80 L90 82 L94 110 L70 96 L60 118 L50 96 L26 110 L30 82 L2 80 L22 62 L2 44 L30 40 L26 12 L50 26 Z" fill="#b7bdcb" {S}/>
  <circle cx="60" cy="60" r="34" fill="#6b7185" {S}/>
  <circle cx="48" cy="48" r="10" fill="#9aa1b3"/>"""),
    "nunchaku_stick": (48, 220, "Nunchaku stick: lacquered red wood with black bands.", f"""
  <rect x="6" y="6" width="36" height="208" rx="16" fill="#d8432e" {S}/>
  <rect x="6" y="30" width="36" height="12" fill="{INK}"/>
  <rect x="6" y="178" width="36" height="12" fill="{INK}"/>
  <path d="M16 50 L16 170" stroke="#f08a6a" stroke-width="6" stroke-linecap="round"/>"""),
})

ICON_ONLY = {
    "mace": (200, 200, f"""
  <g transform="rotate(-35 100 100)">
  <rect x="86" y="110" width="28" height="80" rx="9" fill="#7a4a2a" {S}/>
  <path d="M100 110 L100 70" stroke="{INK}" stroke-width="12"/><path d="M100 110 L100 70" stroke="#9aa1b3" stroke-width="5" stroke-dasharray="10 5"/>
  <circle cx="100" cy="44" r="30" fill="#6b7185" {S}/>
  <path d="M100 6 L108 18 L92 18 Z M138 44 L126 52 L126 36 Z M62 44 L74 36 L74 52 Z" fill="#b7bdcb" {S}/>
  </g>"""),
    "nunchaku": (200, 200, f"""
  <rect x="40" y="40" width="28" height="120" rx="12" fill="#d8432e" transform="rotate(-20 54 100)" {S}/>
  <rect x="132" y="40" width="28" height="120" rx="12" fill="#d8432e" transform="rotate(20 146 100)" {S}/>
  <path d="M68 40 C90 10 110 10 132 40" fill="none" stroke="{INK}" stroke-width="10"/>
  <path d="M68 40 C90 10 110 10 132 40" fill="none" stroke="#9aa1b3" stroke-width="4" stroke-dasharray="8 5"/>"""),
    "gun_raid": (200, 200, ""),
}

ICONS_MORE = ["katana", "nailed_bat", "witch_broom"]

ART.update({
    "bomb": (120, 120, "Round black bomb with a lit fuse.", f"""
  <path d="M72 26 C82 10 96 8 104 14" stroke="{INK}" stroke-width="9" fill="none" stroke-linecap="round"/>
  <path d="M72 26 C82 10 96 8 104 14" stroke="#c98f2a" stroke-width="4" fill="none" stroke-linecap="round"/>
  <path d="M106 4 L110 12 L118 10 L112 16 L116 24 L108 19 L102 24 L104 16 Z" fill="#ffd23f" stroke="#ff7b2e" stroke-width="2"/>
  <rect x="54" y="18" width="26" height="16" rx="4" transform="rotate(30 67 26)" fill="#6b7185" {S}/>
  <circle cx="56" cy="68" r="44" fill="#2f3246" {S}/>
  <path d="M26 58 A32 32 0 0 1 50 32" stroke="#5d6286" stroke-width="9" fill="none" stroke-linecap="round"/>"""),
    "landmine": (160, 64, "Flat olive landmine with a red pressure button.", f"""
  <rect x="26" y="6" width="108" height="18" rx="8" fill="#d8432e" {S}/>
  <path d="M6 56 L16 24 L144 24 L154 56 Z" fill="#6f8a3a" {S}/>
  <path d="M30 40 L130 40" stroke="#8fae52" stroke-width="6" stroke-linecap="round"/>"""),
    "f1_grenade": (84, 116, "Pineapple grenade: ribbed green body, grey lever and ring.", f"""
  <rect x="30" y="8" width="26" height="22" rx="4" fill="#8c93a8" {S}/>
  <path d="M52 14 L74 40 L66 46 L48 26" fill="#8c93a8" {S}/>
  <circle cx="20" cy="18" r="10" fill="none" stroke="{INK}" stroke-width="7"/><circle cx="20" cy="18" r="10" fill="none" stroke="#f2b632" stroke-width="3"/>
  <ellipse cx="42" cy="72" rx="34" ry="40" fill="#5d7a2c" {S}/>
  <path d="M14 60 L70 60 M10 78 L74 78 M16 96 L68 96 M30 36 L30 108 M54 36 L54 108" stroke="#3e5a1c" stroke-width="5"/>"""),
    "rocket": (70, 210, "Rocket, nose up: red nose cone, white body, yellow fins, flame.", f"""
  <path d="M35 4 C54 24 56 50 54 70 L16 70 C14 50 16 24 35 4 Z" fill="#e23b2a" {S}/>
  <rect x="16" y="68" width="38" height="100" rx="4" fill="#f2efe6" {S}/>
  <path d="M16 130 L2 170 L16 166 Z M54 130 L68 170 L54 166 Z" fill="#f2b632" {S}/>
  <path d="M24 170 C26 190 30 200 35 206 C40 200 44 190 46 170 Z" fill="#ff9b2e" stroke="#e2572a" stroke-width="3"/>
  <circle cx="35" cy="100" r="9" fill="#7fc3ff" {S}/>"""),
    "dynamite": (160, 160, "Three red sticks of dynamite bound with tape, a fuse and a black timer face.", f"""
  <path d="M80 22 C86 8 100 4 110 8" stroke="{INK}" stroke-width="8" fill="none" stroke-linecap="round"/>
  <path d="M80 22 C86 8 100 4 110 8" stroke="#c98f2a" stroke-width="3" fill="none" stroke-linecap="round"/>
  <rect x="14" y="22" width="40" height="128" rx="12" fill="#d8432e" {S}/>
  <rect x="60" y="22" width="40" height="128" rx="12" fill="#e0542e" {S}/>
  <rect x="106" y="22" width="40" height="128" rx="12" fill="#d8432e" {S}/>
  <rect x="8" y="42" width="144" height="14" fill="#3a3d48" {S}/>
  <rect x="8" y="116" width="144" height="14" fill="#3a3d48" {S}/>
  <rect x="16" y="62" width="128" height="48" rx="8" fill="#1c1e2a" {S}/>"""),
    "sticky_mine": (110, 110, "Sticky mine: green goo ring around a grey disc with a blinking red eye.", f"""
  <path d="M12 70 C4 50 20 24 40 20 C60 8 86 18 96 40 C108 60 98 92 74 98 C52 106 22 96 12 70 Z" fill="#8ee04e" {S}/>
  <circle cx="55" cy="58" r="30" fill="#6b7185" {S}/>
  <circle cx="55" cy="58" r="11" fill="#e23b2a" {S}/>
  <circle cx="51" cy="54" r="3" fill="#ffb3a8"/>"""),
    "nuclear_bomb": (110, 200, "Nuclear bomb, nose down: fat yellow body with the trefoil, grey tail fins.", f"""
  <path d="M20 30 L90 30 L104 4 L6 4 Z" fill="#6b7185" {S}/>
  <path d="M55 30 L55 4" stroke="{INK}" stroke-width="5"/>
  <path d="M14 34 C14 30 96 30 96 34 L100 140 C100 176 80 196 55 196 C30 196 10 176 10 140 Z" fill="#f2c12e" {S}/>
  <circle cx="55" cy="112" r="30" fill="#2a1a12"/>
  <path d="M55 112 L55 84 A28 28 0 0 1 79 98 Z M55 112 L79 126 A28 28 0 0 1 31 126 Z M55 112 L31 98 A28 28 0 0 1 55 84 Z" fill="#f2c12e" transform="rotate(0 55 112)"/>
  <circle cx="55" cy="112" r="6" fill="#f2c12e" {S}/>"""),
    "wired_bomb": (110, 110, "Wired bomb: a brick of charge with red and blue wires and a small red lamp.", f"""
  <rect x="10" y="30" width="90" height="66" rx="10" fill="#c98f5a" {S}/>
  <rect x="22" y="42" width="66" height="22" rx="4" fill="#3a3d48" {S}/>
  <circle cx="36" cy="53" r="6" fill="#e23b2a"/>
  <path d="M30 30 C30 10 60 8 64 30" stroke="#e23b2a" stroke-width="6" fill="none" stroke-linecap="round"/>
  <path d="M48 30 C52 14 80 12 84 30" stroke="#2e7be2" stroke-width="6" fill="none" stroke-linecap="round"/>"""),
})
ICONS_MORE += ["bomb", "landmine", "f1_grenade", "rocket", "dynamite", "sticky_mine", "nuclear_bomb", "wired_bomb"]

# Seven-segment glyphs for the dynamite's read-out: bright red on the dark face.
SEG = {"a": "M6 2 L26 2 L22 6 L10 6 Z", "b": "M27 3 L27 21 L23 18 L23 7 Z", "c": "M27 25 L27 43 L23 39 L23 28 Z",
       "d": "M6 44 L26 44 L22 40 L10 40 Z", "e": "M5 25 L5 43 L9 39 L9 28 Z", "f": "M5 3 L5 21 L9 18 L9 7 Z",
       "g": "M7 23 L11 20 L21 20 L25 23 L21 26 L11 26 Z"}
DIGITS = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abfgcd"]


def glyph(segments):
    paths = "".join(f'<path d="{SEG[s]}" fill="#ff4a3a"/>' for s in segments)
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="32" height="46" viewBox="0 0 32 46">\n  <!-- Read-out glyph. -->\n  {paths}\n</svg>\n'

ICONS = ["beretta", "ak47", "m16", "thompson", "machine_gun", "musket", "bazoka"]
ICONS += ICONS_MORE

EFFECTS = {
    "blood_drop": (32, 32, "A drop of blood.", f'''
  <path d="M16 3 C22 12 27 17 27 21 A11 11 0 0 1 5 21 C5 17 10 12 16 3 Z" fill="#c41e2a" stroke="#5a0a10" stroke-width="2"/>
  <circle cx="12" cy="20" r="3" fill="#ff6b6b"/>'''),
    "spark": (32, 32, "A four-pointed spark.", '''
  <path d="M16 1 L19 13 L31 16 L19 19 L16 31 L13 19 L1 16 L13 13 Z" fill="#ffd23f" stroke="#ff7b2e" stroke-width="2"/>
  <circle cx="16" cy="16" r="4" fill="#ffffff"/>'''),
    "muzzle_flash": (64, 64, "Muzzle flash, opening up: yellow star with a white heart.", '''
  <path d="M32 2 L38 22 L58 14 L44 32 L62 44 L40 42 L32 62 L24 42 L2 44 L20 32 L6 14 L26 22 Z" fill="#ffb02e" stroke="#e2572a" stroke-width="3"/>
  <path d="M32 14 L36 28 L48 26 L38 36 L32 48 L26 36 L16 26 L28 28 Z" fill="#fff3a0"/>'''),
}


def svg(w, h, comment, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            f'  <!-- {comment} -->{body}\n</svg>\n')


GUNS = {"ak47", "m16", "thompson", "machine_gun", "musket", "bazoka"}


def badge(name, w, h, body, tilt, scale, extra=""):
    """A shop icon: the art on a warm badge, turned by `tilt` degrees and scaled by `scale`; `extra` lies under it."""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">\n'
            f'  <!-- Shop icon: {name} on a badge. -->\n'
            f'  <rect x="8" y="8" width="184" height="184" rx="36" fill="#ffcf70" stroke="{INK}" stroke-width="8"/>\n'
            f'  <rect x="22" y="22" width="156" height="156" rx="26" fill="#ffe3a3"/>\n{extra}'
            f'  <g transform="translate(100 100) rotate({tilt}) scale({scale:.3f}) translate({-w / 2} {-h / 2})">{body}\n  </g>\n'
            f'</svg>\n')


def icon(name, w, h, body):
    # A warm badge with the weapon fitted inside, long guns and blades tilted so they fill it.
    long_gun = name in GUNS
    scale = min(150 / w, 150 / h) * (1.15 if long_gun else (1.3 if h > 2 * w else 1.0))
    tilt = -30 if long_gun else (45 if h > 2 * w else 0)
    return badge(name, w, h, body, tilt, scale)


# The framework's test items (the throwing knife, the charge) and the recycle bin, drawn in the same style.
ITEMS = {
    "knife": (60, 220, "Throwing knife, point up: steel blade with a bevel, brass guard, red wrapped grip.", f'''
  <path d="M30 6 C44 40 46 80 44 128 L16 128 C14 80 16 40 30 6 Z" fill="#d9dde3" {S}/>
  <path d="M30 14 C38 44 40 82 39 124 L30 124 Z" fill="#aab2bd"/>
  <path d="M24 40 C23 70 23 96 24 120" stroke="#ffffff" stroke-width="4" stroke-linecap="round" fill="none" opacity="0.8"/>
  <rect x="6" y="126" width="48" height="14" rx="6" fill="#f2b632" stroke="{INK}" stroke-width="5"/>
  <rect x="18" y="140" width="24" height="62" rx="8" fill="#d8432e" stroke="{INK}" stroke-width="5"/>
  <path d="M20 152 L40 160 M20 166 L40 174 M20 180 L40 188" stroke="#8e2617" stroke-width="4" stroke-linecap="round"/>
  <circle cx="30" cy="208" r="8" fill="#f2b632" stroke="{INK}" stroke-width="5"/>'''),
    "charge": (140, 140, "A round charge with a cap, a short fuse and a red warning light.", f'''
  <path d="M84 30 C96 14 110 12 118 20" stroke="{INK}" stroke-width="9" fill="none" stroke-linecap="round"/>
  <path d="M84 30 C96 14 110 12 118 20" stroke="#a8742c" stroke-width="4" fill="none" stroke-linecap="round"/>
  <circle cx="120" cy="18" r="9" fill="#ffd23f" stroke="{INK}" stroke-width="4"/>
  <circle cx="120" cy="18" r="4" fill="#ff7b2e"/>
  <circle cx="66" cy="80" r="50" fill="#3b3f58" stroke="{INK}" stroke-width="7"/>
  <path d="M30 70 A40 40 0 0 1 62 36" stroke="#6f7597" stroke-width="10" fill="none" stroke-linecap="round"/>
  <rect x="66" y="26" width="30" height="20" rx="5" transform="rotate(35 81 36)" fill="#8e94b5" stroke="{INK}" stroke-width="6"/>
  <rect x="34" y="74" width="64" height="26" rx="8" fill="#f2b632" stroke="{INK}" stroke-width="5"/>
  <circle cx="50" cy="87" r="7" fill="#e23b2a" stroke="{INK}" stroke-width="3"/>
  <path d="M64 81 L90 81 M64 93 L84 93" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>'''),
    "recycle_bin": (200, 250, "The recycle bin: a green tapered can with a lid, handle and the three-arrow loop.", f'''
  <path d="M26 70 L174 70 L158 238 L42 238 Z" fill="#3fae5a" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>
  <path d="M46 84 L58 226" stroke="#7fd28f" stroke-width="10" stroke-linecap="round"/>
  <path d="M100 84 L100 226 M140 84 L134 226" stroke="#2f8446" stroke-width="7" stroke-linecap="round" opacity="0.6"/>
  <rect x="12" y="44" width="176" height="30" rx="12" fill="#57c46f" stroke="{INK}" stroke-width="8"/>
  <path d="M74 44 L80 20 L120 20 L126 44" fill="none" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>
  <g transform="translate(100 156)" fill="#ffffff" stroke="{INK}" stroke-width="4" stroke-linejoin="round">
    <path d="M-6 -44 L14 -44 L30 -16 L40 -22 L34 4 L10 0 L20 -6 L6 -30 L-12 -30 Z"/>
    <path d="M38 12 L28 30 L-2 30 L-2 42 L-22 24 L-2 6 L-2 18 L22 18 L30 4 Z"/>
    <path d="M-34 22 L-44 4 L-30 -22 L-40 -28 L-16 -36 L-10 -12 L-20 -16 L-30 4 L-20 22 Z"/>
  </g>'''),
}


def write(files, folder, name, text):
    files[sprite(folder, name + ".svg")] = text


def build():
    files = {}
    for name, (w, h, comment, body) in ART.items():
        write(files, "weapons", name, svg(w, h, comment, body))
    for name in ICONS:
        w, h, _, body = ART[name]
        write(files, "weapons", "icon_" + name, icon(name, w, h, body))
    for name, (w, h, body) in ICON_ONLY.items():
        if not body:
            # The gun raid: three rifles fanned out.
            _, _, _, rifle = ART["m16"]
            body = "".join(f'<g transform="translate(100 {y}) rotate({a}) scale(0.85) translate(-110 -40)">{rifle}</g>'
                           for y, a in ((52, -18), (100, 0), (148, 18)))
        write(files, "weapons", "icon_" + name, icon(name, w, h, body))
    for name, (w, h, comment, body) in ITEMS.items():
        write(files, "items", name, svg(w, h, comment, body))
    # The test items get the same badge as the weapons, from their whole drawing (its comment too), so every
    # card of the shop reads alike.
    for name in ("knife", "charge"):
        w, h, comment, body = ITEMS[name]
        write(files, "weapons", "icon_" + name, icon(name, w, h, f"\n  <!-- {comment} -->{body}\n"))
    for i, segments in enumerate(DIGITS):
        write(files, "weapons", f"digit_{i}", glyph(segments))
    write(files, "weapons", "digit_colon",
          '<svg xmlns="http://www.w3.org/2000/svg" width="32" height="46" viewBox="0 0 32 46">\n  <!-- Read-out colon. -->\n'
          '  <circle cx="16" cy="15" r="3.5" fill="#ff4a3a"/><circle cx="16" cy="31" r="3.5" fill="#ff4a3a"/>\n</svg>\n')
    for name, (w, h, comment, body) in EFFECTS.items():
        write(files, "effects", name, svg(w, h, comment, body))
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
