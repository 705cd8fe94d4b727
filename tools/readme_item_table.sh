#!/bin/bash
# Rewrites the README's item table from the registry: the table test prints the new table when it fails.
cd "$(dirname "$0")/.."
out=$(dotnet test tests/Thumpwell.Game.Tests --filter ReadmeItemList 2>&1)
python3 - "$out" <<'PY'
import sys,re
out=sys.argv[1]
m=re.search(r"put this between its markers:\n(.*?)\n\n  Stack Trace", out, re.S)
if not m: print("README up to date or test error"); sys.exit(0)
table="\n".join(l.strip() for l in m.group(1).split("\n"))+"\n"
s=open('README.md').read()
b="<!-- item kinds: generated from the registry, checked by ItemKindTests -->\n"; e="<!-- end of item kinds -->"
i=s.index(b)+len(b); j=s.index(e)
s=s[:i]+table+s[j:]
open('README.md','w').write(s); print("README table regenerated")
PY
