"""What every art script shares: each one's build() returns {path under the repository: svg text}, and run on
its own a script writes that with write(). tools/make_assets.py calls every build() to rebuild or check the art."""
import os

REPO = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SPRITES = "assets/sprites"


def sprite(*parts):
    """The repository path of a sprite: sprite("ui", "gem.svg") is assets/sprites/ui/gem.svg."""
    return "/".join((SPRITES,) + parts)


def write(files):
    """Writes each file as UTF-8 with plain newlines, so a rebuild gives the same bytes on every system."""
    for rel, text in files.items():
        path = os.path.join(REPO, rel)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "wb") as f:
            f.write(text.encode("utf-8"))
