#!/usr/bin/env bash
# Makes docs/screens-640x360.png: every screen and panel of the game at 640x360 on one sheet, each captioned with
# its scene and panel, from the pictures --check-layout takes. Needs the .NET SDK and ImageMagick's montage.
set -euo pipefail
cd "$(dirname "$0")/.."
size="${1:-640x360}"
out="docs/screens-${size}.png"
shots="$(mktemp -d)"
trap 'rm -rf "$shots"' EXIT
dotnet build app -c Release -v quiet -nologo >/dev/null
# The check's own verdict is not this script's business: a sheet is made either way.
dotnet app/bin/Release/net10.0/Ledge.dll --check-layout "$size" --screenshot "$shots" | tail -1
cd "$shots/$size"
args=()
for f in *.png; do
  label="${f%.png}"
  args+=(-label "${label//-/ }" "$f")
done
montage "${args[@]}" -tile 6x -geometry +6+6 -pointsize 14 -background '#1a1830' -fill white "$OLDPWD/$out"
echo "wrote $out"
