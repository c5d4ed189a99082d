#!/usr/bin/env bash
# Makes self-contained builds of the app, one folder and one archive per platform, that run
# without a .NET SDK or runtime on the machine:
#   dist/bimbles-linux-x64/     Bimbles, bimbles.png           -> dist/bimbles-linux-x64.tar.gz
#   dist/bimbles-win-x64/       Bimbles.exe (windowed, our icon) -> dist/bimbles-win-x64.zip
#   dist/bimbles-osx-arm64/     Bimbles.app (bundle, our icon)   -> dist/bimbles-osx-arm64.zip
# Each carries the fonts and language tables in assets/ and the native libraries of its platform.
#
#   bash publish.sh [--out DIR] [--no-archive] [RID ...]     (RIDs: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet=${DOTNET_HOST_PATH:-dotnet}
out=dist
archive=1
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    --no-archive) archive=0; shift ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "publish.sh: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
project=src/Bimbles.Program/Bimbles.Program.csproj
version=1.0

# Reads the machine a native file is built for from its header: x64 ELF or PE, arm64 Mach-O
# (a universal Mach-O counts when one of its slices is arm64).
machine_of() {
  local head
  head=$(od -An -tx1 -N20 "$1" | tr -d ' \n')
  case "$head" in
    7f454c46*) [ "${head:36:4}" = 3e00 ] && echo x64 || echo other ;;
    cffaedfe*) [ "${head:8:8}" = 0c000001 ] && echo arm64 || echo other ;;
    cafebabe*)
      # Each slice's header, 20 bytes, starts with its big-endian CPU type.
      local count slices i
      count=$((16#${head:8:8}))
      slices=$(od -An -tx1 -j8 -N$((20 * count)) "$1" | tr -d ' \n')
      for ((i = 0; i < count; i++)); do
        [ "${slices:$((i * 40)):8}" = 0100000c ] && { echo arm64; return; }
      done
      echo other ;;
    4d5a*)
      local pe
      pe=$(od -An -tu4 -j60 -N4 "$1" | tr -d ' ')
      [ "$(od -An -tx1 -j$((pe + 4)) -N2 "$1" | tr -d ' ')" = 6486 ] && echo x64 || echo other ;;
    *) echo other ;;
  esac
}

# Fails the run when a platform's folder lacks what the app needs to start there.
check_contents() {
  local rid=$1 files=$2 arch=${1#*-} problems=() lib
  local native=(raylib SkiaSharp coreclr hostfxr clrjit)
  for f in src/Bimbles.Desktop/assets/fonts/*.ttf src/Bimbles/art/lang/*.txt; do
    case "$f" in
      *.ttf) [ -f "$files/assets/fonts/${f##*/}" ] || problems+=("font ${f##*/}") ;;
      *) [ -f "$files/assets/lang/${f##*/}" ] || problems+=("language table ${f##*/}") ;;
    esac
  done
  for lib in "${native[@]}"; do
    local path
    case "$rid" in
      win-*) path=$files/$lib.dll; [ "$lib" = SkiaSharp ] && path=$files/libSkiaSharp.dll ;;
      osx-*) path=$files/lib$lib.dylib ;;
      *) path=$files/lib$lib.so ;;
    esac
    if [ ! -f "$path" ]; then problems+=("${path##*/}");
    elif [ "$(machine_of "$path")" != "$arch" ]; then problems+=("${path##*/} is not $arch"); fi
  done
  local launcher=$files/Bimbles
  [ "${rid%%-*}" = win ] && launcher=$files/Bimbles.exe
  if [ ! -f "$launcher" ]; then problems+=("the launcher"); elif [ "$(machine_of "$launcher")" != "$arch" ]; then problems+=("the launcher is not $arch"); fi
  [ -f "$files/Bimbles.Program.dll" ] || problems+=("Bimbles.Program.dll")
  if [ "${#problems[@]}" -gt 0 ]; then
    echo "publish.sh: $rid lacks: ${problems[*]}" >&2
    exit 1
  fi
}

# The icon is painted by the app itself, so every package shows the same picture as the window.
icons=$(mktemp -d)
trap 'rm -rf "$icons"' EXIT
"$dotnet" run -c Release --project "$project" -- --export-icon "$icons" >/dev/null

for rid in "${rids[@]}"; do
  name=bimbles-$rid
  folder=$out/$name
  rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
  files=$folder
  [ "$rid" = osx-arm64 ] && files=$folder/Bimbles.app/Contents/MacOS
  echo "publishing $rid -> $folder"
  # Each platform builds in its own intermediate folder, so nothing of one leaks into another.
  "$dotnet" publish "$project" -c Release -r "$rid" --self-contained -p:AppendRuntimeIdentifierToOutputPath=true \
    -p:BimblesIcon="$icons/bimbles.ico" -o "$files" -v quiet -nologo

  # The launcher takes the product's name; it finds Bimbles.Program.dll beside it by the name built into it.
  case "$rid" in
    win-*) mv "$files/Bimbles.Program.exe" "$files/Bimbles.exe" ;;
    *) mv "$files/Bimbles.Program" "$files/Bimbles" ;;
  esac

  case "$rid" in
    linux-*) cp "$icons/bimbles.png" "$folder/" ;;
    osx-*)
      mkdir -p "$folder/Bimbles.app/Contents/Resources"
      cp "$icons/bimbles.icns" "$folder/Bimbles.app/Contents/Resources/"
      cat > "$folder/Bimbles.app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Bimbles</string>
  <key>CFBundleDisplayName</key><string>Bimbles</string>
  <key>CFBundleIdentifier</key><string>app.bimbles.desktop</string>
  <key>CFBundleExecutable</key><string>Bimbles</string>
  <key>CFBundleIconFile</key><string>bimbles.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      ;;
  esac

  check_contents "$rid" "$files"

  if [ "$archive" -eq 1 ]; then
    case "$rid" in
      linux-*) tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
      # zipfile keeps the executable bits, which macOS needs to start the bundle.
      *) (cd "$out" && python3 -m zipfile -c "$name.zip" "$name") ;;
    esac
  fi
done
echo "done: ${rids[*]} in $out"
