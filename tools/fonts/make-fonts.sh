#!/usr/bin/env bash
# Remakes content/Fonts from the font packages on the npm registry: the Latin, Greek, Cyrillic and Arabic faces
# whole, the Japanese, Chinese and Korean ones cut down to the characters the shipped texts use (every character of
# every file under content/ and src/, plus kana, CJK punctuation and full-width forms). Run it again after changing a
# text; the font coverage test fails until then. Needs npm and pyftsubset (Debian: fonttools).
set -euo pipefail
cd "$(dirname "$0")/../.."
out=content/Fonts
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# package@version  file-stem-in-package  shipped-name
whole=(
  "@expo-google-fonts/noto-sans@0.4.2 NotoSans NotoSans"
  "@expo-google-fonts/noto-sans-arabic@0.4.3 NotoSansArabic NotoSansArabic"
  "@expo-google-fonts/fredoka@0.4.1 Fredoka Fredoka"
)
cut=(
  "@expo-google-fonts/noto-sans-jp@0.4.3 NotoSansJP NotoSansJP"
  "@expo-google-fonts/noto-sans-kr@0.4.3 NotoSansKR NotoSansKR"
  "@expo-google-fonts/noto-sans-sc@0.4.3 NotoSansSC NotoSansSC"
  "@expo-google-fonts/noto-sans-tc@0.4.3 NotoSansTC NotoSansTC"
)

fetch() {
  local package=$1 folder=$work/$2
  mkdir -p "$folder"
  (cd "$folder" && npm pack --silent "$package" >/dev/null && tar xzf ./*.tgz)
  echo "$folder/package"
}

python3 tools/fonts/used-characters.py content src > "$work/characters.txt"
mkdir -p "$out"
for entry in "${whole[@]}" "${cut[@]}"; do
  read -r package stem name <<<"$entry"
  from=$(fetch "$package" "$name")
  cp "$from/LICENSE_FONT" "$out/$name-OFL.txt"
  for weight in 400Regular:Regular 700Bold:Bold; do
    source="$from/${weight%%:*}/${stem}_${weight%%:*}.ttf"
    target="$out/$name-${weight##*:}.ttf"
    if [[ " ${cut[*]} " == *" $package "* ]]; then
      pyftsubset "$source" --text-file="$work/characters.txt" --layout-features='*' --no-hinting \
        --name-IDs='*' --output-file="$target"
    else
      cp "$source" "$target"
    fi
  done
done
# Only the bold display face is used.
rm -f "$out/Fredoka-Regular.ttf"
du -ch "$out"/*.ttf | tail -1
