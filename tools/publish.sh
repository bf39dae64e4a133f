#!/usr/bin/env bash
# Builds the game for players: a self-contained archive per system in out/ (or the folder given).
#   tools/publish.sh [OUT_DIR] [RID ...]      RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (all by default)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=$(realpath -m "${1:-out}")
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

version=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version -nologo | tr -d '[:space:]')
work="$out/stage"
rm -rf "$work"
mkdir -p "$work" "$out"

# The icon files come from the game's own drawing, made by the build for this machine.
dotnet build src/Game/Game.csproj -c Release -nologo -v quiet >/dev/null
dotnet src/Game/bin/Release/net10.0/lightfoot.dll icon "$work/icon" >/dev/null

publish() { # RID DIR
  dotnet publish src/Game/Game.csproj -c Release -r "$1" --self-contained -nologo -v quiet \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$2" >/dev/null
  # raylib's native library for the system sits beside the program; nothing else may be missing.
  [ -e "$2/libraylib.so" ] || [ -e "$2/raylib.dll" ] || [ -e "$2/libraylib.dylib" ] || { echo "no raylib library in $2" >&2; exit 1; }
}

for rid in "${rids[@]}"; do
  name="lightfoot-$version-$rid"
  dir="$work/$name"
  case "$rid" in
    linux-*)
      publish "$rid" "$dir"
      cp "$work/icon/lightfoot.png" "$dir/lightfoot.png"
      # %k is the entry's own path, so the entry starts the game beside it wherever it was unpacked.
      cat >"$dir/lightfoot.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Lightfoot
Comment=Sneak past the guards to the goal
Exec=sh -c 'cd "\$(dirname "%k")" && exec ./lightfoot'
Icon=lightfoot
Terminal=false
Categories=Game;
DESKTOP
      chmod +x "$dir/lightfoot" "$dir/lightfoot.desktop"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-*)
      publish "$rid" "$dir"
      (cd "$work" && rm -f "$out/$name.zip" && zip -qr9 "$out/$name.zip" "$name")
      echo "$out/$name.zip"
      ;;
    osx-*)
      app="$dir/Lightfoot.app/Contents"
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      cp "$work/icon/lightfoot.icns" "$app/Resources/lightfoot.icns"
      cat >"$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Lightfoot</string>
  <key>CFBundleDisplayName</key><string>Lightfoot</string>
  <key>CFBundleIdentifier</key><string>games.lightfoot.desktop</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleExecutable</key><string>lightfoot</string>
  <key>CFBundleIconFile</key><string>lightfoot.icns</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
  <key>LSApplicationCategoryType</key><string>public.app-category.games</string>
</dict>
</plist>
PLIST
      chmod +x "$app/MacOS/lightfoot"
      tar -C "$dir" -czf "$out/$name.tar.gz" Lightfoot.app
      echo "$out/$name.tar.gz"
      ;;
    *) echo "unknown system '$rid'" >&2; exit 2 ;;
  esac
done
rm -rf "$work"
