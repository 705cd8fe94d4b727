#!/bin/bash
# Rewrites the README's mod field reference from the declarations: the reference test prints the new text when it fails.
cd "$(dirname "$0")/.."
python3 tools/readme_section.py ReadmeModFields "<!-- mod fields: generated from the declarations, checked by ModReferenceTests -->" "<!-- end of mod fields -->"
