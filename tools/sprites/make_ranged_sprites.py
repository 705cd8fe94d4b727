"""Art for the bow and arrow and the air raid: bow, arrow, bomber, escort fighters, the bomber's bomb, shop badges.

Run from anywhere: python3 tools/sprites/make_ranged_sprites.py. Same look as the weapon art. The bow and the
arrow face right (their shooting direction); the aircraft fly right.
"""

import os

from make_weapon_sprites import INK, S, icon, svg, write

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "sprites")

# The bow: 90 x 400 px for 0.45 x 2.0 units, limbs curving out to the right, grip in the middle.
BOW = (f'<path d="M22 8 C70 60 86 140 84 200 C86 260 70 340 22 392 L10 380 C52 330 66 260 64 200 C66 140 52 70 10 20 Z" '
       f'fill="#b8733a" {S}/>'
       '<path d="M24 24 C60 70 72 140 72 200 C72 260 60 330 24 376" stroke="#e0a061" stroke-width="6" fill="none" stroke-linecap="round"/>'
       f'<rect x="54" y="168" width="34" height="64" rx="10" fill="#6e3b1f" {S}/>'
       '<path d="M58 182 L84 190 M58 198 L84 206 M58 214 L84 222" stroke="#a55f33" stroke-width="4" stroke-linecap="round"/>'
       f'<circle cx="16" cy="14" r="8" fill="#f2b632" {S}/><circle cx="16" cy="386" r="8" fill="#f2b632" {S}/>')

# The arrow: 280 x 44 px for 1.4 x 0.22 units, head to the right.
ARROW = (f'<rect x="30" y="18" width="200" height="8" rx="4" fill="#c98a4b" {S}/>'
         f'<path d="M226 6 L276 22 L226 38 L236 22 Z" fill="#d9dde3" {S}/>'
         '<path d="M232 12 L266 22 L236 22 Z" fill="#ffffff" opacity="0.7"/>'
         f'<path d="M4 4 L44 18 L34 22 L44 26 L4 40 L16 22 Z" fill="#e8473a" {S}/>'
         '<path d="M10 10 L36 19 M10 34 L36 25" stroke="#ffe3a3" stroke-width="3" stroke-linecap="round"/>')

BOW_ICON = (f'<g transform="translate(40 0)">{BOW}</g>'
            '<g transform="translate(-60 178)">' + ARROW + '</g>'
            f'<path d="M62 14 L-10 200 L62 386" stroke="#fff3d6" stroke-width="5" fill="none" stroke-linejoin="round"/>')

ART = {
    "bow": (90, 400, "Bow, facing right: wooden recurve limbs, wrapped grip, brass tips.", BOW),
    "arrow": (280, 44, "Arrow, head right: wooden shaft, steel head, red fletching.", ARROW),
}


def main():
    weapons = os.path.join(ROOT, "weapons")
    for name, (w, h, comment, body) in ART.items():
        write(weapons, name, svg(w, h, comment, body))
    write(weapons, "icon_bow_and_arrow", icon("bow_and_arrow", 220, 400, BOW_ICON))


if __name__ == "__main__":
    main()
