#!/usr/bin/env bash
# Remakes content/art from the npm packages named below (pinned versions): the emoji atlases listed in
# sprites.txt, the UI skin atlas, the fonts and LICENSES.md. Needs npm, dotnet and dwebp (Debian: webp).
# The game itself never runs this; it reads what this wrote into content/art.
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
packages=(
  "@lobehub/fluent-emoji-3d@1.1.0=fluent-emoji-3d"
  "@fontsource/fredoka@5.3.1=fredoka"
  "@fontsource/nunito@5.3.1=nunito"
  "dejavu-fonts-ttf@2.37.3=dejavu"
)
for entry in "${packages[@]}"; do
  package=${entry%=*} name=${entry##*=}
  file=$(cd "$work" && npm pack --silent "$package" | tail -n 1)
  mkdir -p "$work/$name"
  tar xzf "$work/$file" -C "$work/$name" --strip-components=1
done
dotnet run --project tools/art/ArtKit -c Release -- "$work" tools/art/sprites.txt content/art
