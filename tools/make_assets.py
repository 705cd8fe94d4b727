#!/usr/bin/env python3
"""Rebuilds every picture and sound of the game from its source, or checks that the committed files are what
their sources make.

    python3 tools/make_assets.py                  # rebuild all art and all sounds
    python3 tools/make_assets.py --check          # make everything in memory and compare; write nothing
    python3 tools/make_assets.py art              # only the art (or: sounds), with or without --check

Every file under assets/sprites/ and assets/sounds/ has exactly one source:
- an art script in tools/sprites/, listed once in ART below; its build() gives {path: svg text};
- a drawing kept by hand in tools/art-src/, copied as it stands to the same path under assets/;
- a sound recipe in a module of tools/sounds/, listed once in make_sounds.MODULES.
The check fails, naming each file, when a committed file differs from what its source makes, has no source,
has two, or is missing. Generation is seeded, so everything is compared byte for byte, but for the sounds made
through espeak-ng and sox on a machine whose versions of those programs are not the ones recorded in
tools/sounds/made_with.txt: those are held to make_sounds.TOLERANCE.
"""
import argparse
import importlib
import os
import sys

TOOLS = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(TOOLS)
sys.path.insert(0, os.path.join(TOOLS, "sprites"))
sys.path.insert(0, os.path.join(TOOLS, "sounds"))

import artfiles  # noqa: E402

# Every art script, each once.
ART = [
    "make_character_skins",
    "make_weapon_sprites",
    "make_thrown_sprites",
    "make_ranged_sprites",
    "make_effect_sprites",
    "make_hazard_sprites",
    "make_catcher_sprites",
    "make_room_art",
    "make_ui_sprites",
    "make_demo_sprites",
]
HAND_KEPT = os.path.join(TOOLS, "art-src")
SPRITES = os.path.join(REPO, "assets", "sprites")


def rel(path):
    return os.path.relpath(path, REPO).replace(os.sep, "/")


def art_sources():
    """{repository path: (bytes, source)} for every picture, and the problems of two sources for one path."""
    made, problems = {}, []

    def add(path, data, source):
        if path in made:
            problems.append(f"{path}: made by both {made[path][1]} and {source}")
        else:
            made[path] = (data, source)

    for name in ART:
        module = importlib.import_module(name)
        for path, text in module.build().items():
            add(path, text.encode("utf-8"), f"tools/sprites/{name}.py")
    for folder, _, names in os.walk(HAND_KEPT):
        for name in sorted(names):
            file = os.path.join(folder, name)
            if folder == HAND_KEPT and name == "README.md":
                continue
            with open(file, "rb") as f:
                add("assets/" + os.path.relpath(file, HAND_KEPT).replace(os.sep, "/"), f.read(), rel(file))
    return made, problems


def committed_art():
    return sorted(rel(os.path.join(folder, name)) for folder, _, names in os.walk(SPRITES) for name in names)


def check_art():
    made, problems = art_sources()
    committed = committed_art()
    for path in committed:
        if path not in made:
            problems.append(f"{path}: no source makes it (add it to an art script, or keep it in tools/art-src/)")
    for path, (data, source) in sorted(made.items()):
        file = os.path.join(REPO, path)
        if not os.path.exists(file):
            problems.append(f"{path}: missing; {source} makes it")
            continue
        with open(file, "rb") as f:
            if f.read() != data:
                problems.append(f"{path}: differs from what {source} makes")
    hand = sum(1 for _, source in made.values() if source.startswith("tools/art-src/"))
    print(f"art: {len(made)} files, {len(made) - hand} from {len(ART)} scripts and {hand} kept by hand; "
          f"{len(committed)} committed")
    return problems


def build_art():
    made, problems = art_sources()
    artfiles.write({path: data.decode("utf-8") for path, (data, _) in made.items()})
    print(f"art: wrote {len(made)} files")
    for path in committed_art():
        if path not in made:
            problems.append(f"{path}: no source makes it (add it to an art script, or keep it in tools/art-src/)")
    return problems


def main(argv):
    parser = argparse.ArgumentParser(description="Rebuild or check the game's art and sounds from their sources.")
    parser.add_argument("what", nargs="?", choices=("all", "art", "sounds"), default="all")
    parser.add_argument("--check", action="store_true", help="make everything in memory and compare with the committed files")
    args = parser.parse_args(argv)
    problems = []
    if args.what in ("all", "art"):
        problems += check_art() if args.check else build_art()
    if args.what in ("all", "sounds"):
        import make_sounds
        problems += make_sounds.check(verbose=False) if args.check else make_sounds.build()
    for p in problems:
        print("PROBLEM:", p)
    if problems:
        print(f"{len(problems)} problem(s)" + (": mend the source, or rebuild with python3 tools/make_assets.py" if args.check else ""))
        return 1
    print("assets: every committed file matches its source" if args.check else "assets: rebuilt")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
