#!/bin/sh
# Rebuilds content/Resources/Fonts/WenQuanYiMicroHei.ttf, the fallback font for characters the game's
# own fonts lack: only the CJK characters that appear in src/ and content/Resources, cut from Debian's
# fonts-wqy-microhei. Needs: apt-get install fonts-wqy-microhei python3-fonttools
# Run it again after adding texts with new CJK characters (a test lists any the font lacks).
set -eu
cd "$(dirname "$0")/.."
PYTHON=${PYTHON:-/usr/bin/python3}
SOURCE=${SOURCE:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}
OUT=content/Resources/Fonts/WenQuanYiMicroHei.ttf

chars=$("$PYTHON" - <<'PY'
import os, re
# The same ranges the coverage test scans: CJK radicals to unified ideographs (with the CJK
# punctuation), compatibility ideographs, Hangul syllables and the full-width forms.
cjk = re.compile('[\u2e80-\u9fff\uac00-\ud7af\uf900-\ufaff\uff00-\uffef]')
found = set()
for root in ('src', 'content/Resources'):
    for folder, dirs, files in os.walk(root):
        dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
        for name in files:
            if not name.endswith(('.cs', '.json', '.txt', '.prefab', '.asset')):
                continue
            with open(os.path.join(folder, name), encoding='utf-8', errors='ignore') as f:
                found.update(cjk.findall(f.read()))
print(''.join(sorted(found)))
PY
)
echo "$(printf '%s' "$chars" | "$PYTHON" -c 'import sys; print(len(sys.stdin.read()))') characters: $chars"
"$PYTHON" -m fontTools.subset "$SOURCE" --font-number=0 --text="$chars" --output-file="$OUT" \
    --no-hinting --layout-features='' --name-IDs='*' --name-languages='*' --notdef-outline
{
    echo "A subset of WenQuanYi Micro Hei (Debian package fonts-wqy-microhei), cut by tools/subset-cjk-font.sh."
    echo "Its copyright file follows, then the Apache License 2.0 it is used under."
    echo
    cat /usr/share/doc/fonts-wqy-microhei/copyright
    echo
    cat /usr/share/common-licenses/Apache-2.0
} > content/Resources/Fonts/WenQuanYiMicroHei-LICENSE.txt
