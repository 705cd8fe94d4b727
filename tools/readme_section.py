"""Puts a generated section into README.md: the text a failing README test prints, between the section's markers.

Usage: python3 tools/readme_section.py TEST_FILTER "BEGIN MARKER" "END MARKER"
(tools/readme_item_table.sh and tools/readme_mod_fields.sh call it with their section's.)
"""

import re
import subprocess
import sys


def main():
    test, begin, end = sys.argv[1:4]
    out = subprocess.run(["dotnet", "test", "tests/Thumpwell.Game.Tests", "--filter", test],
                         capture_output=True, text=True).stdout
    m = re.search(r"put this between its markers:\n(.*?)\n\n  Stack Trace", out, re.S)
    if not m:
        print("README up to date or test error")
        return
    text = "\n".join(line.strip() for line in m.group(1).split("\n")) + "\n"
    s = open("README.md").read()
    i = s.index(begin + "\n") + len(begin) + 1
    j = s.index(end)
    open("README.md", "w").write(s[:i] + text + s[j:])
    print("README section regenerated")


if __name__ == "__main__":
    main()
