"""Art for the bow and arrow and the air raid: bow, arrow, bomber, escort fighters, the bomber's bomb, shop badges.

Run from anywhere: python3 tools/sprites/make_ranged_sprites.py. Same look as the weapon art. The bow and the
arrow face right (their shooting direction); the aircraft fly right.
"""

import artfiles
from make_weapon_sprites import INK, S, icon, svg, write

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

# The bomber: 360 x 170 px, flying right; the bomb bay under its belly.
BOMBER = (f'<path d="M40 60 L18 18 L54 18 L92 64 Z" fill="#5f7a3a" {S}/>'
          f'<path d="M30 98 L8 122 L52 118 L76 100 Z" fill="#4e6630" {S}/>'
          f'<path d="M30 70 C60 54 240 50 300 62 C336 70 344 92 330 106 C300 122 120 126 40 112 C20 104 18 80 30 70 Z" fill="#7d9a4c" {S}/>'
          '<path d="M60 70 C120 62 240 60 296 68" stroke="#a9c274" stroke-width="8" fill="none" stroke-linecap="round"/>'
          f'<path d="M262 62 C274 40 304 40 316 64 Z" fill="#9fdcf2" {S}/>'
          '<path d="M276 58 C282 48 294 48 302 58" stroke="#ffffff" stroke-width="4" fill="none" stroke-linecap="round"/>'
          f'<path d="M120 92 L210 92 L250 146 L176 146 Z" fill="#5f7a3a" {S}/>'
          f'<circle cx="160" cy="84" r="14" fill="#ffe3a3" {S}/><circle cx="160" cy="84" r="6" fill="#d8432e"/>'
          f'<rect x="328" y="70" width="16" height="34" rx="6" fill="#3b3b44" {S}/>'
          f'<ellipse cx="350" cy="87" rx="7" ry="44" fill="#c9ced6" opacity="0.85" {S}/>'
          f'<rect x="150" y="112" width="50" height="12" rx="5" fill="#3b3b44" {S}/>')

# An escort fighter: 200 x 90 px, flying right, guns under its wings.
FIGHTER = (f'<path d="M22 34 L8 8 L36 8 L62 36 Z" fill="#8c949f" {S}/>'
           f'<path d="M20 44 C40 32 150 30 184 42 C196 48 194 56 182 60 C150 68 50 68 22 58 C14 54 14 48 20 44 Z" fill="#aab2bd" {S}/>'
           f'<path d="M130 36 C138 22 160 22 168 40 Z" fill="#9fdcf2" {S}/>'
           f'<path d="M70 52 L120 52 L138 84 L96 84 Z" fill="#8c949f" {S}/>'
           '<path d="M40 46 C80 40 140 40 176 46" stroke="#dfe3ea" stroke-width="5" fill="none" stroke-linecap="round"/>'
           f'<circle cx="90" cy="48" r="8" fill="#d8432e" {S}/>')

# The bomber's bomb: 50 x 100 px, nose down, fins up.
AERIAL_BOMB = (f'<path d="M12 12 L25 26 L38 12 L40 30 L10 30 Z" fill="#4e6630" {S}/>'
               f'<path d="M25 96 C6 84 6 44 12 30 L38 30 C44 44 44 84 25 96 Z" fill="#6e8a40" {S}/>'
               '<path d="M18 40 C16 56 17 72 22 84" stroke="#a9c274" stroke-width="5" fill="none" stroke-linecap="round"/>'
               f'<rect x="10" y="44" width="30" height="8" fill="#f2b632" {S}/>')

# A fighter's shell: 40 x 16 px, flying right.
SHELL = (f'<path d="M4 8 L26 3 C34 3 38 6 38 8 C38 10 34 13 26 13 Z" fill="#ffcf3c" {S}/>'
         '<path d="M8 8 L26 6" stroke="#fff3b0" stroke-width="2" stroke-linecap="round"/>')

BOMBER_ICON = (f'<g transform="translate(0 30)">{BOMBER}</g>'
               f'<g transform="translate(150 210) scale(0.9)">{AERIAL_BOMB}</g>'
               f'<g transform="translate(210 180) scale(0.9)">{AERIAL_BOMB}</g>')

# The sickle: 130 x 190 px, handle down-left, the blade curving over to the right into its hook.
SICKLE = (f'<path d="M40 104 C26 40 80 2 126 50 C118 56 112 62 110 70 C96 30 64 34 58 104 Z" fill="#d9dde3" {S}/>'
          '<path d="M48 98 C40 50 74 20 112 44" stroke="#ffffff" stroke-width="5" fill="none" stroke-linecap="round" opacity="0.8"/>'
          '<path d="M58 100 C62 54 88 40 108 62" stroke="#9aa3ae" stroke-width="5" fill="none" stroke-linecap="round"/>'
          f'<rect x="34" y="100" width="30" height="14" rx="5" fill="#9aa3ae" {S}/>'
          f'<rect x="38" y="112" width="22" height="74" rx="9" fill="#b8733a" {S}/>'
          '<path d="M42 126 L56 134 M42 144 L56 152 M42 162 L56 170" stroke="#6e3b1f" stroke-width="4" stroke-linecap="round"/>')

# The trophy: 100 x 170 px, a golden cup with two handles on a footed stem and a dark base.
TROPHY = (f'<path d="M22 24 C4 24 2 58 30 66" stroke="{INK}" stroke-width="14" fill="none" stroke-linecap="round"/>'
          '<path d="M22 24 C4 24 2 58 30 66" stroke="#f2b632" stroke-width="6" fill="none" stroke-linecap="round"/>'
          f'<path d="M78 24 C96 24 98 58 70 66" stroke="{INK}" stroke-width="14" fill="none" stroke-linecap="round"/>'
          '<path d="M78 24 C96 24 98 58 70 66" stroke="#f2b632" stroke-width="6" fill="none" stroke-linecap="round"/>'
          f'<path d="M16 10 L84 10 C84 56 70 80 50 84 C30 80 16 56 16 10 Z" fill="#ffcf3c" {S}/>'
          '<path d="M26 16 C28 50 38 70 48 76" stroke="#fff3b0" stroke-width="6" fill="none" stroke-linecap="round"/>'
          f'<path d="M44 84 L56 84 L58 110 L42 110 Z" fill="#e8a822" {S}/>'
          f'<path d="M30 110 L70 110 L74 124 L26 124 Z" fill="#ffcf3c" {S}/>'
          f'<rect x="20" y="124" width="60" height="40" rx="6" fill="#3b2a20" {S}/>'
          f'<rect x="32" y="134" width="36" height="16" rx="3" fill="#f2b632" {S}/>'
          f'<circle cx="50" cy="40" r="12" fill="#ffffff" {S}/>'
          '<path d="M44 36 L50 32 L56 36 L54 44 L46 44 Z" fill="#2a1a12"/>')

# The hammer: 130 x 190 px, a grey block head with runes, a short handle wrapped in leather, a strap loop.
HAMMER = (f'<rect x="8" y="10" width="114" height="70" rx="10" fill="#9aa3ae" {S}/>'
          '<rect x="16" y="16" width="98" height="16" rx="6" fill="#c9ced6"/>'
          f'<rect x="4" y="22" width="12" height="46" rx="4" fill="#6e7682" {S}/>'
          f'<rect x="114" y="22" width="12" height="46" rx="4" fill="#6e7682" {S}/>'
          '<path d="M44 46 L54 62 L64 44 L74 62 L84 46" stroke="#5bc8f5" stroke-width="5" fill="none" stroke-linecap="round" stroke-linejoin="round"/>'
          f'<rect x="54" y="80" width="22" height="86" rx="6" fill="#7a4a2a" {S}/>'
          '<path d="M56 92 L74 100 M56 108 L74 116 M56 124 L74 132 M56 140 L74 148" stroke="#4a2a16" stroke-width="4" stroke-linecap="round"/>'
          f'<circle cx="65" cy="172" r="9" fill="#9aa3ae" {S}/>'
          f'<path d="M60 178 C40 186 44 188 58 188 M70 178 C90 186 86 188 72 188" stroke="{INK}" stroke-width="6" fill="none" stroke-linecap="round"/>')

# The lightning's glow at its foot: 160 x 160 px, a soft pale blue burst.
FLASH = ('<circle cx="80" cy="80" r="76" fill="#bfe9ff" opacity="0.35"/>'
         '<circle cx="80" cy="80" r="50" fill="#e6f7ff" opacity="0.6"/>'
         '<path d="M80 20 L92 66 L140 80 L92 94 L80 140 L68 94 L20 80 L68 66 Z" fill="#ffffff" opacity="0.9"/>')

ART = {
    "mjolnir": (130, 190, "Hammer: grey block head with blue runes, leather-wrapped handle, a strap at its end.", HAMMER),
    "lightning_flash": (160, 160, "Lightning's glow where it strikes: a pale blue burst with a white star.", FLASH),
    "trophy": (100, 170, "Trophy: a golden cup with two handles on a stem and a dark base, a football on it.", TROPHY),
    "sickle": (130, 190, "Sickle: wooden handle, curved steel blade ending in a hook on the right.", SICKLE),
    "bomber": (360, 170, "Bomber, flying right: olive propeller plane with a bomb bay.", BOMBER),
    "fighter": (200, 90, "Escort fighter, flying right: grey jet with guns under its wings.", FIGHTER),
    "aerial_bomb": (50, 100, "The bomber's bomb, nose down: olive with a yellow band and fins.", AERIAL_BOMB),
    "fighter_shell": (40, 16, "A fighter's shell, flying right: a yellow tracer.", SHELL),
    "bow": (90, 400, "Bow, facing right: wooden recurve limbs, wrapped grip, brass tips.", BOW),
    "arrow": (280, 44, "Arrow, head right: wooden shaft, steel head, red fletching.", ARROW),
}


def build():
    files = {}
    for name, (w, h, comment, body) in ART.items():
        write(files, "weapons", name, svg(w, h, comment, body))
    write(files, "weapons", "icon_bow_and_arrow", icon("bow_and_arrow", 220, 400, BOW_ICON))
    write(files, "weapons", "icon_bomber", icon("bomber", 360, 320, BOMBER_ICON))
    write(files, "weapons", "icon_sickle", icon("sickle", 130, 190, SICKLE))
    write(files, "weapons", "icon_world_cup_trophy", icon("world_cup_trophy", 100, 170, TROPHY))
    write(files, "weapons", "icon_mjolnir", icon("mjolnir", 130, 190, HAMMER))
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
