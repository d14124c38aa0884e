#!/usr/bin/env bash
# Rebuilds src/Game/Content/Fonts/GameFont.ttf (a subset of Noto Sans CJK SC, SIL OFL 1.1),
# its character list GameFont.chars and LICENSE-OFL.txt. Re-run after adding texts to the game;
# the outputs are committed, the build never runs this.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/src/Game/Content/Fonts"
ttc=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
copyright=/usr/share/doc/fonts-noto-cjk/copyright
py=/usr/bin/python3

need=()
[ -f "$ttc" ] || need+=(fonts-noto-cjk)
"$py" -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
    echo "installing ${need[*]}"
    if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
fi

mkdir -p "$out"
"$py" "$root/tools/font_subset.py" "$root" "$ttc" "$out/GameFont.ttf" "$out/GameFont.chars"

# Licence: the upstream copyright line and the SIL Open Font License text from the package.
"$py" - "$copyright" "$out/LICENSE-OFL.txt" <<'EOF'
import sys
src, dst = sys.argv[1], sys.argv[2]
lines = open(src, encoding="utf-8").read().splitlines()
copyright_line = ""
for i, line in enumerate(lines):
    if line.startswith("Files: *"):
        for l in lines[i + 1:]:
            if l.startswith("Copyright:"):
                copyright_line = l.split(":", 1)[1].strip()
                break
        break
start = next(i for i, l in enumerate(lines) if l.strip() == "License: SIL-1.1" and i > 0
             and not lines[i - 1].startswith("Copyright"))
body = []
for l in lines[start + 1:]:
    if l and not l.startswith(" "):
        break
    body.append("" if l.strip() == "." else l[1:])
while body and not body[-1].strip():
    body.pop()
text = ("GameFont.ttf is a subset of Noto Sans CJK SC (Regular), converted to TrueType outlines.\n"
        f"Copyright {copyright_line}.\n"
        "Noto is a trademark of Google Inc.\n\n"
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n"
        + "\n".join(body) + "\n")
open(dst, "w", encoding="utf-8").write(text)
EOF
echo "wrote $out/GameFont.ttf, GameFont.chars, LICENSE-OFL.txt"
