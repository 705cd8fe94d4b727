"""Art for the thrown blades and the toy ball: kunai, shuriken, pencil, coloured balls and their shop badges.

Run from anywhere: python3 tools/sprites/make_thrown_sprites.py. Same look as the weapon art: bold dark
outlines, soft shading, a warm palette; blades are drawn point up.
"""

import artfiles
from make_weapon_sprites import INK, S, icon, svg, write


def kunai(wrap, wrap_dark, steel="#d9dde3", steel_dark="#aab2bd"):
    return (f'<path d="M30 4 L48 92 L30 110 L12 92 Z" fill="{steel}" {S}/>'
            f'<path d="M30 12 L42 90 L30 102 Z" fill="{steel_dark}"/>'
            f'<path d="M24 40 L20 86" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>'
            f'<rect x="22" y="108" width="16" height="70" rx="5" fill="{wrap}" {S}/>'
            f'<path d="M23 120 L37 130 M23 136 L37 146 M23 152 L37 162" stroke="{wrap_dark}" stroke-width="4" stroke-linecap="round"/>'
            f'<circle cx="30" cy="196" r="15" fill="none" stroke="{INK}" stroke-width="11"/>'
            f'<circle cx="30" cy="196" r="15" fill="none" stroke="{steel}" stroke-width="5"/>')


def shuriken():
    points = "M80 4 L96 64 L156 80 L96 96 L80 156 L64 96 L4 80 L64 64 Z"
    return (f'<path d="{points}" fill="#c9ced6" {S}/>'
            '<path d="M80 14 L90 66 L80 80 Z M146 80 L94 90 L80 80 Z M80 146 L70 94 L80 80 Z M14 80 L66 70 L80 80 Z" fill="#9aa3ae"/>'
            '<path d="M74 30 L70 60" stroke="#ffffff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>'
            f'<circle cx="80" cy="80" r="16" fill="#5b5f66" {S}/><circle cx="80" cy="80" r="6" fill="#2a1a12"/>')


def pencil():
    return (f'<path d="M25 4 L40 52 L10 52 Z" fill="#f3c89a" {S}/>'
            f'<path d="M25 4 L30 20 L20 20 Z" fill="#3b3b44" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>'
            f'<rect x="10" y="50" width="30" height="150" fill="#ffc93c" {S}/>'
            '<rect x="19" y="52" width="6" height="146" fill="#ffe38a"/>'
            '<rect x="30" y="52" width="8" height="146" fill="#e8a822"/>'
            f'<rect x="8" y="198" width="34" height="14" fill="#c9ced6" {S}/>'
            f'<rect x="10" y="210" width="30" height="24" rx="6" fill="#f58ca6" {S}/>')


def ball(base, stripe, mark):
    return (f'<circle cx="60" cy="60" r="54" fill="{base}" {S}/>'
            f'<path d="M14 44 C40 58 80 58 106 44 L110 60 C80 76 40 76 10 60 Z" fill="{stripe}"/>'
            f'{mark}'
            f'<circle cx="60" cy="60" r="54" fill="none" stroke="{INK}" stroke-width="5"/>'
            '<ellipse cx="40" cy="32" rx="16" ry="9" fill="#ffffff" opacity="0.55" transform="rotate(-30 40 32)"/>')


STAR = '<path d="M60 78 L65 90 L78 91 L68 99 L72 112 L60 104 L48 112 L52 99 L42 91 L55 90 Z" fill="#fff3b0" stroke="#2a1a12" stroke-width="3" stroke-linejoin="round"/>'
DOTS = ''.join(f'<circle cx="{x}" cy="{y}" r="7" fill="#ffffff" stroke="#2a1a12" stroke-width="3"/>' for x, y in ((36, 90), (60, 98), (84, 90)))
HEART = '<path d="M60 110 C40 96 42 82 52 82 C56 82 59 85 60 88 C61 85 64 82 68 82 C78 82 80 96 60 110 Z" fill="#ff6b8a" stroke="#2a1a12" stroke-width="3" stroke-linejoin="round"/>'

BLADES = {
    "kunai_01": (60, 216, "Kunai, point up: steel blade, red wrapped grip, ring at the end.", kunai("#d8432e", "#8e2617")),
    "kunai_02": (60, 216, "Kunai, point up: dark steel blade, teal wrapped grip.", kunai("#2fa39a", "#17615b", "#8c949f", "#5f6670")),
    "shuriken": (160, 160, "Shuriken: a four-pointed steel star with a dark hub.", shuriken()),
    "pencil": (50, 240, "Pencil, lead up: yellow body, sharpened wood tip, pink eraser.", pencil()),
}

BALLS = {
    "colored_ball_01": (120, 120, "Toy ball: red with a cream band and a star.", ball("#e8473a", "#ffe3a3", STAR)),
    "colored_ball_02": (120, 120, "Toy ball: blue with a white band and dots.", ball("#3b7fd9", "#eaf2ff", DOTS)),
    "colored_ball_03": (120, 120, "Toy ball: green with a yellow band and a heart.", ball("#4bb35a", "#fff06a", HEART)),
    "colored_ball_04": (120, 120, "Toy ball: orange with a purple band and a star.", ball("#ff9a2e", "#9b6bd6", STAR)),
}

def build():
    files = {}
    for name, (w, h, comment, body) in BLADES.items():
        write(files, "weapons", name, svg(w, h, comment, body))
    for name, source in (("kunai", "kunai_01"), ("shuriken", "shuriken"), ("pencil", "pencil")):
        w, h, _, body = BLADES[source]
        write(files, "weapons", "icon_" + name, icon(name, w, h, body))
    for name, (w, h, comment, body) in BALLS.items():
        write(files, "toys", name, svg(w, h, comment, body))
    w, h, _, body = BALLS["colored_ball_01"]
    write(files, "toys", "icon_colored_ball", icon("colored_ball", w, h, body))
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
