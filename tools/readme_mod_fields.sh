#!/bin/bash
# Rewrites the README's mod field reference from the declarations: the reference test prints the new text when it fails.
cd "$(dirname "$0")/.."
out=$(dotnet test tests/Thumpwell.Game.Tests --filter ReadmeModFields 2>&1)
python3 - "$out" <<'PY'
import sys,re
out=sys.argv[1]
m=re.search(r"put this between its markers:\n(.*?)\n\n  Stack Trace", out, re.S)
if not m: print("README up to date or test error"); sys.exit(0)
text="\n".join(l.strip() for l in m.group(1).split("\n"))+"\n"
s=open('README.md').read()
b="<!-- mod fields: generated from the declarations, checked by ModReferenceTests -->\n"; e="<!-- end of mod fields -->"
i=s.index(b)+len(b); j=s.index(e)
s=s[:i]+text+s[j:]
open('README.md','w').write(s); print("README mod field reference regenerated")
PY
