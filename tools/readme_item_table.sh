#!/bin/bash
# Rewrites the README's item table from the registry: the table test prints the new table when it fails.
cd "$(dirname "$0")/.."
python3 tools/readme_section.py ReadmeItemList "<!-- item kinds: generated from the registry, checked by ItemKindTests -->" "<!-- end of item kinds -->"
