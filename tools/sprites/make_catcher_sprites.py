#!/usr/bin/env python3
"""Writes the art of the black hole, the rack's shackles, the trap, the web, the jelly, the football, the
television and the room mechanisms into assets/sprites/hazards/, with their shop icons. Flat cartoon shapes
with bold dark outlines in the game's warm palette; run it again after changing a drawing."""
import artfiles
from artfiles import sprite

INK = "#2a1a12"
S = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round"'
T = f'stroke="{INK}" stroke-width="3" stroke-linejoin="round"'


def spiral(cx, cy, r, arms, colour, width):
    out = []
    for k in range(arms):
        a = 360 / arms * k
        out.append(f'<path d="M{cx} {cy} C{cx + r * 0.2} {cy - r * 0.7} {cx + r * 0.9} {cy - r * 0.6} {cx + r} {cy}" '
                   f'transform="rotate({a} {cx} {cy})" stroke="{colour}" stroke-width="{width}" fill="none" stroke-linecap="round"/>')
    return "".join(out)


def teeth(x0, x1, y, up, n=6):
    step = (x1 - x0) / n
    d = f"M{x0} {y}"
    for i in range(n):
        d += f" L{x0 + step * (i + 0.5)} {y - 14 if up else y + 14} L{x0 + step * (i + 1)} {y}"
    return d


ART = {
    "black_hole": (200, 200, "Black hole: a dark core in a violet glow with a hot rim.", f'''
  <circle cx="100" cy="100" r="94" fill="#7b3fc4" opacity="0.35"/>
  <circle cx="100" cy="100" r="78" fill="#5a2a9c" opacity="0.6"/>
  <circle cx="100" cy="100" r="60" fill="#ff9a3c" {S}/>
  <circle cx="100" cy="100" r="50" fill="#170d24" {S}/>
  <path d="M70 78 A36 36 0 0 1 96 62" stroke="#4b3a6e" stroke-width="7" fill="none" stroke-linecap="round"/>'''),
    "black_hole_swirl": (200, 200, "The swirl of matter round the hole; it turns over the core.", f'''
  {spiral(100, 100, 92, 4, "#c58bff", 9)}
  {spiral(100, 100, 70, 4, "#ffd27a", 4)}'''),
    "manacle": (60, 60, "Iron cuff at the end of a shackle's chain.", f'''
  <circle cx="30" cy="30" r="22" fill="none" stroke="{INK}" stroke-width="14"/>
  <circle cx="30" cy="30" r="22" fill="none" stroke="#8c93a8" stroke-width="8"/>
  <rect x="24" y="2" width="12" height="14" rx="3" fill="#5b6275" {T}/>'''),
    "rack_anchor": (60, 60, "Iron ring bolted in the room's corner, where a chain hangs from.", f'''
  <rect x="8" y="8" width="44" height="44" rx="8" fill="#5b6275" {S}/>
  <circle cx="30" cy="30" r="10" fill="#8c93a8" {T}/>'''),
    "trap": (160, 60, "Sprung trap's base plate and spring, seen from the side.", f'''
  <rect x="10" y="34" width="140" height="18" rx="6" fill="#6b7185" {S}/>
  <circle cx="80" cy="36" r="12" fill="#8c93a8" {S}/>
  <rect x="60" y="40" width="40" height="8" rx="3" fill="#c8642a" {T}/>'''),
    "trap_jaw_left": (80, 40, "Left jaw of the trap, lying open: a toothed steel bar, hinge at the right.", f'''
  <path d="{teeth(6, 74, 20, True)} L74 30 L6 30 Z" fill="#b7bccb" {S}/>
  <circle cx="74" cy="26" r="6" fill="#5b6275" {T}/>'''),
    "trap_jaw_right": (80, 40, "Right jaw of the trap, lying open: a toothed steel bar, hinge at the left.", f'''
  <path d="{teeth(6, 74, 20, True)} L74 30 L6 30 Z" fill="#b7bccb" {S}/>
  <circle cx="6" cy="26" r="6" fill="#5b6275" {T}/>'''),
    "spider_web": (200, 200, "Spider web: eight threads and a spiral, with a little spider.", "".join(
        f'<line x1="100" y1="100" x2="{100 + 92 * c:.1f}" y2="{100 + 92 * s:.1f}" stroke="#f4f1ea" stroke-width="4"/>'
        for c, s in [(1, 0), (0.707, 0.707), (0, 1), (-0.707, 0.707), (-1, 0), (-0.707, -0.707), (0, -1), (0.707, -0.707)])
        + "".join(f'<polygon points="{" ".join(f"{100 + r * c:.1f},{100 + r * s:.1f}" for c, s in [(1, 0), (0.707, 0.707), (0, 1), (-0.707, 0.707), (-1, 0), (-0.707, -0.707), (0, -1), (0.707, -0.707)])}" fill="none" stroke="#f4f1ea" stroke-width="3"/>'
                  for r in (22, 42, 62, 82))
        + f'''
  <circle cx="128" cy="70" r="10" fill="#2f3246" {T}/>
  <path d="M118 64 L108 58 M118 70 L106 72 M138 64 L148 58 M138 70 L150 72" stroke="{INK}" stroke-width="3"/>
  <circle cx="125" cy="68" r="2" fill="#fff"/><circle cx="131" cy="68" r="2" fill="#fff"/>'''),
    "jelly": (200, 140, "Green jelly blob with a shine.", f'''
  <path d="M12 112 C8 50 50 10 100 10 C150 10 192 50 188 112 C186 128 170 132 100 132 C30 132 14 128 12 112 Z" fill="#5fd35a" {S}/>
  <path d="M40 60 C50 36 74 26 96 26" stroke="#b8f5a8" stroke-width="12" fill="none" stroke-linecap="round"/>
  <circle cx="140" cy="46" r="7" fill="#b8f5a8"/>
  <path d="M30 116 C70 124 130 124 170 116" stroke="#3aa43a" stroke-width="6" fill="none" stroke-linecap="round"/>
  <circle cx="76" cy="80" r="7" fill="{INK}"/><circle cx="124" cy="80" r="7" fill="{INK}"/>
  <path d="M88 96 C94 104 106 104 112 96" stroke="{INK}" stroke-width="5" fill="none" stroke-linecap="round"/>'''),
    "football": (100, 100, "Football: white with black patches.", f'''
  <circle cx="50" cy="50" r="44" fill="#fbf8f1" {S}/>
  <polygon points="50,32 66,44 60,62 40,62 34,44" fill="#2f3246"/>
  <path d="M50 32 L50 8 M66 44 L88 36 M60 62 L74 82 M40 62 L26 82 M34 44 L12 36" stroke="#2f3246" stroke-width="4"/>
  <path d="M40 10 L50 8 L60 10 M84 30 L90 38 L90 50 M80 78 L74 84 L64 90 M36 90 L26 84 L20 76 M10 50 L10 38 L16 30" stroke="#2f3246" stroke-width="5" fill="none"/>
  <path d="M22 34 A32 32 0 0 1 40 16" stroke="#ffffff" stroke-width="5" fill="none" stroke-linecap="round"/>'''),
    "boot": (140, 90, "Football boot kicking right: red with white stripes and studs.", f'''
  <path d="M10 8 L52 8 L56 44 C80 44 112 46 126 58 C134 66 130 76 118 76 L14 76 C8 76 6 70 8 64 Z" fill="#e23b2a" {S}/>
  <path d="M60 48 L66 70 M76 48 L82 70 M92 50 L98 70" stroke="#fbf8f1" stroke-width="6"/>
  <rect x="4" y="4" width="52" height="12" rx="4" fill="#fbf8f1" {T}/>
  <path d="M24 78 L24 86 M54 78 L54 86 M84 78 L84 86 M110 78 L110 86" stroke="{INK}" stroke-width="6" stroke-linecap="round"/>'''),
    "tivi": (160, 140, "Old television: wooden case, grey screen with a glare, two knobs and antennae.", f'''
  <path d="M60 30 L36 4 M100 30 L124 4" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>
  <circle cx="36" cy="4" r="4" fill="#e23b2a"/><circle cx="124" cy="4" r="4" fill="#e23b2a"/>
  <rect x="6" y="28" width="148" height="104" rx="16" fill="#b5651d" {S}/>
  <rect x="18" y="40" width="100" height="80" rx="14" fill="#7fb7c9" {S}/>
  <path d="M30 56 C40 48 56 46 66 48" stroke="#d8f0f6" stroke-width="7" fill="none" stroke-linecap="round"/>
  <circle cx="136" cy="58" r="8" fill="#f2b632" {T}/><circle cx="136" cy="84" r="8" fill="#f2b632" {T}/>
  <rect x="126" y="100" width="20" height="12" rx="3" fill="#6b3a14"/>'''),
    "tivi_broken": (160, 140, "The television with its screen cracked and dark.", f'''
  <path d="M60 30 L36 4 M100 30 L124 4" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>
  <circle cx="36" cy="4" r="4" fill="#e23b2a"/><circle cx="124" cy="4" r="4" fill="#e23b2a"/>
  <rect x="6" y="28" width="148" height="104" rx="16" fill="#b5651d" {S}/>
  <rect x="18" y="40" width="100" height="80" rx="14" fill="#2f3246" {S}/>
  <path d="M68 80 L40 50 M68 80 L104 52 M68 80 L96 114 M68 80 L30 104 M68 80 L60 42 M52 62 L44 74 M86 66 L98 78" stroke="#e9f4f7" stroke-width="4" stroke-linecap="round"/>
  <circle cx="136" cy="58" r="8" fill="#f2b632" {T}/><circle cx="136" cy="84" r="8" fill="#f2b632" {T}/>
  <rect x="126" y="100" width="20" height="12" rx="3" fill="#6b3a14"/>'''),
    "cradle_frame": (240, 170, "Newton's cradle frame: a wooden base and a brass gantry.", f'''
  <path d="M20 150 L30 14 L210 14 L220 150" fill="none" stroke="{INK}" stroke-width="11" stroke-linejoin="round"/>
  <path d="M20 150 L30 14 L210 14 L220 150" fill="none" stroke="#e8a33d" stroke-width="5" stroke-linejoin="round"/>
  <rect x="4" y="146" width="232" height="20" rx="6" fill="#8a4b2a" {S}/>'''),
    "cradle_ball": (40, 130, "One ball of the cradle on its string; the pivot is at the top.", f'''
  <path d="M20 4 L20 100" stroke="{INK}" stroke-width="3"/>
  <circle cx="20" cy="110" r="16" fill="#b7bccb" {S}/>
  <circle cx="14" cy="104" r="5" fill="#ffffff"/>'''),
    "belt": (400, 60, "Running belt: dark rubber with yellow chevrons, drawn to repeat sideways.", f'''
  <rect x="0" y="6" width="400" height="48" fill="#3a3d48"/>
  <path d="M0 6 L400 6 M0 54 L400 54" stroke="{INK}" stroke-width="6"/>
  {"".join(f'<path d="M{x} 16 L{x + 20} 30 L{x} 44" stroke="#f2b632" stroke-width="7" fill="none" stroke-linejoin="round"/>' for x in range(20, 400, 50))}'''),
    "belt_frame": (420, 90, "The belt's rollers and legs.", f'''
  <circle cx="30" cy="30" r="26" fill="#6b7185" {S}/><circle cx="390" cy="30" r="26" fill="#6b7185" {S}/>
  <circle cx="30" cy="30" r="7" fill="{INK}"/><circle cx="390" cy="30" r="7" fill="{INK}"/>
  <path d="M60 56 L50 88 M360 56 L370 88" stroke="{INK}" stroke-width="10" stroke-linecap="round"/>'''),
    "fan": (160, 160, "Ceiling fan blades, drawn flat to spin about their hub.", f'''
  {"".join(f'<ellipse cx="80" cy="34" rx="18" ry="34" fill="#d98c3a" {S} transform="rotate({a} 80 80)"/>' for a in (0, 120, 240))}
  <circle cx="80" cy="80" r="16" fill="#8a4b2a" {S}/>'''),
    "fan_stand": (90, 300, "The garden fan's stand: a pole on a round foot; the blades' hub sits on its top.", f'''
  <rect x="37" y="6" width="16" height="262" rx="8" fill="#6b7185" {S}/>
  <circle cx="45" cy="16" r="12" fill="#8a4b2a" {S}/>
  <path d="M8 292 Q8 258 45 258 Q82 258 82 292 Z" fill="#5b6275" {S}/>'''),
    "switch": (60, 90, "Light switch on a plate; the toggle points up.", f'''
  <rect x="4" y="4" width="52" height="82" rx="10" fill="#fbf8f1" {S}/>
  <rect x="18" y="18" width="24" height="54" rx="6" fill="#d8d2c4" {T}/>
  <rect x="20" y="20" width="20" height="26" rx="5" fill="#e23b2a" {T}/>'''),
}


def svg(w, h, comment, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            f'  <!-- {comment} -->{body}\n</svg>\n')


def icon(name, body, w, h, tilt=0):
    scale = min(150 / w, 150 / h)
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">\n'
            f'  <!-- Shop icon: {name} on a badge. -->\n'
            f'  <rect x="8" y="8" width="184" height="184" rx="36" fill="#ffcf70" stroke="{INK}" stroke-width="8"/>\n'
            f'  <rect x="22" y="22" width="156" height="156" rx="26" fill="#ffe3a3"/>\n'
            f'  <g transform="translate(100 100) rotate({tilt}) scale({scale:.3f}) translate({-w / 2} {-h / 2})">{body}\n  </g>\n'
            f'</svg>\n')


def body(name):
    return ART[name][3]


RACK_ICON = (f'<g transform="translate(0 0) scale(1.4)">{body("rack_anchor")}</g>'
             + "".join(f'<ellipse cx="{58 + i * 19}" cy="{58 + i * 19}" rx="15" ry="8" fill="none" stroke="{INK}" stroke-width="10" transform="rotate(45 {58 + i * 19} {58 + i * 19})"/>'
                       f'<ellipse cx="{58 + i * 19}" cy="{58 + i * 19}" rx="15" ry="8" fill="none" stroke="#b7bccb" stroke-width="4" transform="rotate(45 {58 + i * 19} {58 + i * 19})"/>' for i in range(3))
             + f'<g transform="translate(112 112)">{body("manacle")}</g>')

# A bear trap seen from above, jaws open: two toothed half rings round a round plate.
TRAP_ICON = (f'<path d="M20 100 A80 80 0 0 1 180 100" fill="none" stroke="{INK}" stroke-width="22"/>'
             f'<path d="M20 100 A80 80 0 0 1 180 100" fill="none" stroke="#b7bccb" stroke-width="12"/>'
             f'<path d="M20 100 A80 80 0 0 0 180 100" fill="none" stroke="{INK}" stroke-width="22"/>'
             f'<path d="M20 100 A80 80 0 0 0 180 100" fill="none" stroke="#b7bccb" stroke-width="12"/>'
             + "".join(f'<polygon points="-7,0 7,0 0,-20" fill="#e9ecf2" stroke="{INK}" stroke-width="3" transform="rotate({a} 100 100) translate(100 30)"/>'
                       for a in range(0, 360, 30))
             + f'<circle cx="100" cy="100" r="30" fill="#6b7185" stroke="{INK}" stroke-width="6"/>'
             f'<circle cx="100" cy="100" r="12" fill="#c8642a" stroke="{INK}" stroke-width="4"/>'
             f'<rect x="4" y="90" width="22" height="20" rx="5" fill="#5b6275" stroke="{INK}" stroke-width="4"/>'
             f'<rect x="174" y="90" width="22" height="20" rx="5" fill="#5b6275" stroke="{INK}" stroke-width="4"/>')

ICONS = {
    "black_hole": (body("black_hole") + body("black_hole_swirl"), 200, 200),
    "rack": (RACK_ICON, 170, 170),
    "trap": (TRAP_ICON, 200, 200),
    "spider_web": (f'<rect x="0" y="0" width="200" height="200" rx="30" fill="#4e5365"/>' + body("spider_web"), 200, 200),
    "jelly": (body("jelly"), 200, 140),
    "deadly_ball": (body("football") + f'<g transform="translate(-70 40) scale(0.6)">{body("boot")}</g>', 100, 100),
    "television": (body("tivi"), 160, 140),
}


def build():
    files = {}
    for name, (w, h, comment, b) in ART.items():
        files[sprite("hazards", name + ".svg")] = svg(w, h, comment, b)
    for name, (b, w, h) in ICONS.items():
        files[sprite("hazards", "icon_" + name + ".svg")] = icon(name, b, w, h)
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
