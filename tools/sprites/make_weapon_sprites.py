#!/usr/bin/env python3
"""Writes the weapons' sprites and shop icons into assets/sprites/weapons/ and the effect sprites into
assets/sprites/effects/. Flat cartoon shapes with bold dark outlines in a warm palette; run it again after
changing a drawing."""
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "sprites")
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

ICONS = ["beretta", "ak47", "m16", "thompson", "machine_gun", "musket", "bazoka"]
ICON_AS = {"machine_gun": "machine_gun", "bazoka": "bazoka"}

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


def icon(name, w, h, body):
    # A warm badge with the weapon fitted inside, tilted so long guns fill it.
    scale = min(150 / w, 150 / h) * (1.15 if w > 2 * h else 1.0)
    tilt = -30 if w > 2 * h else 0
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">\n'
            f'  <!-- Shop icon: {name} on a badge. -->\n'
            f'  <rect x="8" y="8" width="184" height="184" rx="36" fill="#ffcf70" stroke="{INK}" stroke-width="8"/>\n'
            f'  <rect x="22" y="22" width="156" height="156" rx="26" fill="#ffe3a3"/>\n'
            f'  <g transform="translate(100 100) rotate({tilt}) scale({scale:.3f}) translate({-w / 2} {-h / 2})">{body}\n  </g>\n'
            f'</svg>\n')


def write(folder, name, text):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name + ".svg"), "w") as f:
        f.write(text)


def main():
    weapons = os.path.join(ROOT, "weapons")
    for name, (w, h, comment, body) in ART.items():
        write(weapons, name, svg(w, h, comment, body))
    for name in ICONS:
        w, h, _, body = ART[name]
        write(weapons, "icon_" + name, icon(name, w, h, body))
    for name, (w, h, comment, body) in EFFECTS.items():
        write(os.path.join(ROOT, "effects"), name, svg(w, h, comment, body))


if __name__ == "__main__":
    main()
