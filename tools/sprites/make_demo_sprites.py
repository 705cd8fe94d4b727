#!/usr/bin/env python3
"""Draws the effects demonstration's sprites (--demo effects) into assets/sprites/demo/: a blob with three faces
(open eyes, a blink, talking) and a confetti strip that the particles tint.

Run from anywhere: python3 tools/sprites/make_demo_sprites.py
The room demonstration's own pictures are kept by hand in tools/art-src/sprites/demo/.
"""
import artfiles
from artfiles import sprite

INK = "#2b1d14"

EYES_OPEN = f'<ellipse cx="44" cy="54" rx="7" ry="10" fill="{INK}"/><ellipse cx="84" cy="54" rx="7" ry="10" fill="{INK}"/>'
EYES_SHUT = "".join(f'<path d="M{x} 56 Q{x + 8} 50 {x + 16} 56" fill="none" stroke="{INK}" stroke-width="6" stroke-linecap="round"/>'
                    for x in (36, 76))
SMILE = f'<path d="M44 86 Q64 104 84 86" fill="none" stroke="{INK}" stroke-width="6" stroke-linecap="round"/>'
TALK = f'<ellipse cx="64" cy="92" rx="14" ry="11" fill="#7a2320" stroke="{INK}" stroke-width="5"/>'

# The blob's frames: the demo blinks between the first two and talks with the third.
BLOB_FACES = {"fx-blob-0": (EYES_OPEN, SMILE), "fx-blob-1": (EYES_SHUT, SMILE), "fx-blob-2": (EYES_OPEN, TALK)}


def svg(w, h, *parts):
    body = "\n  ".join(parts)
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n  {body}\n</svg>\n'


def blob(eyes, mouth):
    return svg(128, 128,
               f'<path d="M64 10 C100 10 118 36 118 70 C118 104 94 120 64 120 C34 120 10 104 10 70 C10 36 28 10 64 10 Z" fill="#ffb13b" stroke="{INK}" stroke-width="7"/>',
               '<path d="M30 40 C36 28 48 22 60 22" fill="none" stroke="#ffe2a6" stroke-width="8" stroke-linecap="round"/>',
               '<ellipse cx="34" cy="80" rx="9" ry="6" fill="#ff7f6a" opacity="0.7"/>',
               '<ellipse cx="94" cy="80" rx="9" ry="6" fill="#ff7f6a" opacity="0.7"/>',
               eyes, mouth)


def build():
    files = {sprite("demo", name + ".svg"): blob(*face) for name, face in BLOB_FACES.items()}
    # White, so the particle system's colours show as they are.
    files[sprite("demo", "fx-confetti.svg")] = svg(32, 20, f'<rect x="2" y="2" width="28" height="16" rx="4" fill="#ffffff" stroke="{INK}" stroke-width="3"/>')
    return files


def main():
    artfiles.write(build())


if __name__ == "__main__":
    main()
