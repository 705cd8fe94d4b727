#!/usr/bin/env python3
"""Draws the interface into assets/sprites/ui/: the shop bar, its tabs, cards and price tags, the round buttons of
the top bar, the pause panel, the toast, the gem and the house advertisements' frames.

Run from anywhere: python3 tools/sprites/make_ui_sprites.py
Flat shapes with bold dark outlines in the game's warm palette; the interface's text is drawn by the game.
"""
import artfiles
from artfiles import sprite

INK = "#2b1d14"
CREAM = "#fff1d6"
ORANGE = "#ffb347"
GREEN = "#5ad17a"
MINT = "#8ff0a8"


def svg(w, h, *parts):
    body = "\n  ".join(parts)
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n  {body}\n</svg>\n'


def round_button(*parts):
    """A 120 px round button of the top bar: an orange disc with its sign on it."""
    return svg(120, 120, f'<circle cx="60" cy="60" r="54" fill="{ORANGE}" stroke="{INK}" stroke-width="8"/>', *parts)


def tag(fill, *parts):
    """A price tag under a shop card: a rounded pill with the currency's sign at its left."""
    return svg(160, 64, f'<rect x="4" y="4" width="152" height="56" rx="26" fill="{fill}" stroke="{INK}" stroke-width="7"/>', *parts)


def shop_bar():
    return {
        "bar": svg(1080, 420, '<rect x="0" y="0" width="1080" height="420" fill="#7a3f22"/>',
                   f'<rect x="0" y="0" width="1080" height="14" fill="{INK}"/>',
                   '<rect x="0" y="14" width="1080" height="10" fill="#a85a30"/>'),
        "tab": svg(180, 120, f'<path d="M8 120 V30 Q8 8 30 8 H150 Q172 8 172 30 V120" fill="#ffffff" stroke="{INK}" stroke-width="10"/>'),
        "button": svg(200, 200, f'<rect x="8" y="8" width="184" height="184" rx="30" fill="{CREAM}" stroke="{INK}" stroke-width="10"/>',
                      '<rect x="20" y="130" width="160" height="50" rx="18" fill="#f6dcae"/>'),
        "button_selected": svg(200, 200, f'<rect x="8" y="8" width="184" height="184" rx="30" fill="#ffd23f" stroke="{INK}" stroke-width="10"/>',
                               '<rect x="20" y="20" width="160" height="160" rx="22" fill="none" stroke="#ff8f3a" stroke-width="10"/>'),
        "tag_ads": tag(GREEN, f'<rect x="18" y="16" width="40" height="32" rx="7" fill="#ffffff" stroke="{INK}" stroke-width="5"/>',
                       f'<path d="M32 23 L46 32 L32 41 Z" fill="{INK}"/>'),
        "tag_gems": tag("#ff8fb1", f'<path d="M22 26 L32 14 H50 L60 26 L41 52 Z" fill="#7fe3ff" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>'),
        # A player's mod: a warm badge with a little wrench at the card's top left, and the tile its picture sits on
        # (the game's own icons carry theirs).
        "tag_mod": svg(150, 60, f'<rect x="4" y="4" width="142" height="52" rx="24" fill="{ORANGE}" stroke="{INK}" stroke-width="7"/>',
                       '<rect x="10" y="9" width="130" height="14" rx="7" fill="#ffd28a"/>',
                       f'<path d="M20 44 L36 28 M33 21 a9 9 0 1 0 10 10 l-5 -1 l-2 -5 l-3 -4 Z" fill="{CREAM}" stroke="{INK}" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>'),
        "icon_tile": svg(200, 200, '<rect x="8" y="8" width="184" height="184" rx="36" fill="#ffcf70" stroke="#2a1a12" stroke-width="8"/>',
                         '<rect x="22" y="22" width="156" height="156" rx="26" fill="#ffe3a3"/>'),
    }


def tab_icons():
    # The six tabs' signs, 128 px: a pistol, a sword, a saw blade, a bomb, a shirt and a house.
    teeth = "\n".join(f'<path d="M56 18 L64 4 L72 18 Z" transform="rotate({a} 64 64)"/>' for a in range(0, 360, 45))
    return {
        "icon_guns": svg(128, 128, f'<path d="M12 40 H112 V62 H60 L52 72 H44 L38 106 H16 L24 62 H12 Z" fill="#7c8a99" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>',
                         f'<rect x="98" y="32" width="10" height="10" fill="{INK}"/>',
                         f'<path d="M44 62 Q48 82 62 76" fill="none" stroke="{INK}" stroke-width="6"/>'),
        "icon_cold": svg(128, 128, f'<path d="M30 98 L100 14 L112 18 L108 30 L40 106 Z" fill="#dfe8ef" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>',
                         f'<path d="M18 88 L44 114" stroke="{INK}" stroke-width="16" stroke-linecap="round"/>',
                         f'<path d="M18 88 L44 114" stroke="{ORANGE}" stroke-width="6" stroke-linecap="round"/>',
                         f'<path d="M20 112 L32 100" stroke="{INK}" stroke-width="14" stroke-linecap="round"/>'),
        "icon_stuff": svg(128, 128, f'<circle cx="64" cy="64" r="46" fill="#c3ccd6" stroke="{INK}" stroke-width="8"/>',
                          f'<g fill="#c3ccd6" stroke="{INK}" stroke-width="6" stroke-linejoin="round">{teeth}</g>',
                          f'<circle cx="64" cy="64" r="12" fill="#ff6b57" stroke="{INK}" stroke-width="6"/>'),
        "icon_boom": svg(128, 128, f'<circle cx="58" cy="74" r="42" fill="#3b3f4a" stroke="{INK}" stroke-width="8"/>',
                         f'<rect x="74" y="26" width="22" height="22" rx="4" transform="rotate(40 85 37)" fill="#7c8a99" stroke="{INK}" stroke-width="6"/>',
                         f'<path d="M92 30 Q104 14 116 20" fill="none" stroke="{INK}" stroke-width="6"/>',
                         f'<path d="M116 20 l6 -10 l2 12 l-10 4 z" fill="#ffd23f" stroke="{INK}" stroke-width="3"/>',
                         '<circle cx="44" cy="60" r="10" fill="#ffffff" opacity="0.7"/>'),
        "icon_skins": svg(128, 128, f'<path d="M40 14 L14 30 L24 58 L36 52 V114 H92 V52 L104 58 L114 30 L88 14 Q64 34 40 14 Z" fill="#ff6b8a" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>',
                          f'<circle cx="64" cy="74" r="12" fill="#ffd23f" stroke="{INK}" stroke-width="5"/>'),
        "icon_rooms": svg(128, 128, f'<path d="M14 60 L64 16 L114 60 Z" fill="#ff6b57" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>',
                          f'<rect x="26" y="58" width="76" height="56" fill="#ffd27a" stroke="{INK}" stroke-width="8"/>',
                          f'<rect x="54" y="80" width="20" height="34" fill="#a0694a" stroke="{INK}" stroke-width="6"/>',
                          f'<rect x="34" y="68" width="16" height="16" fill="#8fd3ff" stroke="{INK}" stroke-width="5"/>',
                          f'<rect x="78" y="68" width="16" height="16" fill="#8fd3ff" stroke="{INK}" stroke-width="5"/>'),
    }


def top_bar():
    gear = ("M52 18 h16 l3 12 l11 5 l10 -7 l11 11 l-7 10 l5 11 l12 3 v16 l-12 3 l-5 11 l7 10 l-11 11 l-10 -7 l-11 5 "
            "l-3 12 h-16 l-3 -12 l-11 -5 l-10 7 l-11 -11 l7 -10 l-5 -11 l-12 -3 v-16 l12 -3 l5 -11 l-7 -10 l11 -11 l10 7 l11 -5 z")
    return {
        "gear": round_button(f'<g fill="{CREAM}" stroke="{INK}" stroke-width="6">\n'
                             f'    <path d="{gear}" transform="translate(60 60) scale(0.72) translate(-60 -60)"/>\n  </g>',
                             f'<circle cx="60" cy="60" r="14" fill="{ORANGE}" stroke="{INK}" stroke-width="6"/>'),
        "slow": round_button(f'<path d="M22 84 Q24 72 40 72 L84 72 Q98 72 98 84 Z" fill="{MINT}" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>',
                             f'<path d="M86 72 L92 46" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>',
                             f'<path d="M94 72 L102 50" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>',
                             f'<circle cx="92" cy="45" r="5" fill="{INK}"/>',
                             f'<circle cx="102" cy="49" r="5" fill="{INK}"/>',
                             f'<circle cx="56" cy="56" r="24" fill="#e0694a" stroke="{INK}" stroke-width="6"/>',
                             f'<path d="M56 56 m0 -4 a4 4 0 1 1 -4 4 a8 8 0 1 1 8 8 a12 12 0 1 1 -12 -12" fill="none" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>',
                             '<path d="M40 40 a22 22 0 0 1 14 -7" fill="none" stroke="#ffb08a" stroke-width="5" stroke-linecap="round"/>'),
        "freeze": round_button(*(f'<rect x="{x}" y="32" width="18" height="56" rx="6" fill="{CREAM}" stroke="{INK}" stroke-width="6"/>' for x in (34, 68))),
        "step": round_button(f'<path d="M32 34 L72 60 L32 86 Z" fill="{CREAM}" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>',
                             f'<rect x="76" y="34" width="14" height="52" rx="5" fill="{CREAM}" stroke="{INK}" stroke-width="6"/>'),
        "clear": round_button(f'<path d="M82 22 L60 62" stroke="{INK}" stroke-width="13" stroke-linecap="round"/>',
                              '<path d="M82 22 L60 62" stroke="#b8763f" stroke-width="6" stroke-linecap="round"/>',
                              f'<path d="M50 58 L72 70 L62 96 Q44 98 28 86 Z" fill="#f2c94c" stroke="{INK}" stroke-width="6" stroke-linejoin="round"/>',
                              f'<path d="M44 74 L38 90 M53 78 L49 95 M62 81 L60 96" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>',
                              '<path d="M50 58 L72 70" stroke="#e0694a" stroke-width="8" stroke-linecap="round"/>'),
        "gem": svg(96, 96, f'<path d="M10 34 L28 10 H68 L86 34 L48 88 Z" fill="#7fe3ff" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>',
                   f'<path d="M10 34 H86 M34 10 L48 34 L62 10 M48 34 V86" fill="none" stroke="{INK}" stroke-width="5"/>',
                   '<path d="M22 30 L32 16" stroke="#ffffff" stroke-width="6" stroke-linecap="round"/>'),
    }


def panels():
    # The screens' panel and banner, their pill buttons (on and off), the round and ring buttons, the yellow sign
    # under the top bar and the toast.
    return {
        "panel": svg(800, 900, f'<rect x="10" y="10" width="780" height="880" rx="60" fill="{CREAM}" stroke="{INK}" stroke-width="16"/>',
                     '<rect x="34" y="40" width="732" height="40" rx="20" fill="#ffffff" opacity="0.35"/>'),
        "banner": svg(720, 130, f'<rect x="5" y="5" width="710" height="120" rx="40" fill="#ff8f3a" stroke="{INK}" stroke-width="10"/>',
                      '<rect x="30" y="18" width="660" height="26" rx="13" fill="#ffd0a0" opacity="0.7"/>',
                      '<rect x="30" y="96" width="660" height="16" rx="8" fill="#c8601e" opacity="0.45"/>'),
        "pill": svg(400, 120, f'<rect x="6" y="6" width="388" height="108" rx="54" fill="{GREEN}" stroke="{INK}" stroke-width="10"/>',
                    f'<rect x="30" y="20" width="340" height="26" rx="13" fill="{MINT}"/>'),
        "pill_off": svg(400, 120, f'<rect x="6" y="6" width="388" height="108" rx="54" fill="#c9b8a0" stroke="{INK}" stroke-width="10"/>'),
        "round": svg(120, 120, f'<circle cx="60" cy="60" r="54" fill="{GREEN}" stroke="{INK}" stroke-width="10"/>',
                     f'<path d="M30 44 a34 34 0 0 1 40 -24" fill="none" stroke="{MINT}" stroke-width="10" stroke-linecap="round"/>'),
        "ring": svg(140, 140, f'<circle cx="70" cy="70" r="62" fill="none" stroke="{INK}" stroke-width="14"/>',
                    '<circle cx="70" cy="70" r="62" fill="none" stroke="#ffe14d" stroke-width="8"/>'),
        "marker": svg(400, 100, f'<rect x="6" y="6" width="388" height="88" rx="44" fill="#ffd25a" stroke="{INK}" stroke-width="10"/>',
                      '<rect x="30" y="18" width="340" height="20" rx="10" fill="#ffe9a3"/>'),
        "toast": svg(400, 100, f'<rect x="6" y="6" width="388" height="88" rx="30" fill="#3a2618" stroke="{CREAM}" stroke-width="6"/>'),
    }


def advertisements():
    # The house advertisements: the banner along the bottom, the full-screen card, its close button and badge.
    rays = "\n".join(f'    <path d="M450 430 {d} Z"/>' for d in (
        "L120 80 L250 70", "L420 60 L560 70", "L760 90 L820 190", "L830 520 L820 640", "L90 600 L80 470"))
    card = f'''<defs>
    <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#ffd27a"/>
      <stop offset="1" stop-color="#ff9a4a"/>
    </linearGradient>
  </defs>
  <rect x="12" y="12" width="876" height="1176" rx="70" fill="{CREAM}" stroke="{INK}" stroke-width="20"/>
  <rect x="50" y="50" width="800" height="760" rx="50" fill="url(#sky)" stroke="{INK}" stroke-width="12"/>
  <g fill="#fff6e4" opacity="0.55">
{rays}
  </g>
  <ellipse cx="450" cy="720" rx="300" ry="46" fill="#c96a2c" opacity="0.45"/>
  <rect x="50" y="50" width="800" height="760" rx="50" fill="none" stroke="{INK}" stroke-width="12"/>'''
    return {
        "ad_banner": svg(1080, 150, f'<rect x="4" y="4" width="1072" height="142" rx="24" fill="#3d6fd1" stroke="{INK}" stroke-width="8"/>',
                         '<rect x="18" y="16" width="1044" height="56" rx="20" fill="#6f96e6" opacity="0.6"/>',
                         f'<rect x="878" y="34" width="180" height="82" rx="41" fill="{GREEN}" stroke="{INK}" stroke-width="7"/>',
                         f'<path d="M950 56 L990 75 L950 94 Z" fill="{INK}"/>'),
        "ad_card": svg(900, 1200, card),
        "ad_close": svg(120, 120, '<circle cx="60" cy="62" r="52" fill="#7a3a1e" opacity="0.35"/>',
                        f'<circle cx="60" cy="58" r="52" fill="{CREAM}" stroke="{INK}" stroke-width="9"/>',
                        f'<path d="M38 36 L82 80 M82 36 L38 80" stroke="{INK}" stroke-width="14" stroke-linecap="round"/>'),
        "ad_badge": svg(120, 64, f'<rect x="4" y="4" width="112" height="56" rx="18" fill="#ffd84a" stroke="{INK}" stroke-width="7"/>'),
    }


def build():
    files = {}
    for group in (shop_bar, tab_icons, top_bar, panels, advertisements):
        for name, text in group().items():
            files[sprite("ui", name + ".svg")] = text
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
