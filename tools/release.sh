#!/usr/bin/env bash
# Builds the release archives, one per system, into OUT (default dist/):
#   tools/release.sh [OUT] [RID...]      RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four)
# Each holds the program, LICENSE, THIRD-PARTY-NOTICES.txt and the player's README.txt:
#   linux-x64  cubelings-VERSION-linux-x64.tar.gz  a native build (ahead of time) when this machine is
#              x64 Linux, else single file + ReadyToRun; with cubelings.png, a .desktop entry and its installer
#   win-x64    cubelings-VERSION-win-x64.zip       Cubelings.exe, a windowed program with the game's icon
#   osx-*      cubelings-VERSION-osx-*.zip         Cubelings.app (Info.plist, cubelings.icns)
# The Windows and macOS programs are self-contained single files with ReadyToRun code, trimmed.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out=${1:-dist}
[ $# -gt 0 ] && shift
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
bundle_id=$(sed -n 's:.*"bundleId"[^"]*"\([^"]*\)".*:\1:p' src/Cubelings.Desktop/links.json | head -1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# The icon is painted by the game's own code: a build for this machine writes its files.
dotnet build src/Cubelings.Desktop -c Release -v quiet -nologo
dotnet run --project src/Cubelings.Desktop -c Release --no-build -- --export-icons "$work/icons"

publish() { # RID FOLDER EXTRA...
  local rid=$1 dir=$2; shift 2
  dotnet publish src/Cubelings.Desktop -c Release -r "$rid" --self-contained -o "$dir" -v quiet -nologo "$@"
  # Debug symbols stay out of the archive.
  find "$dir" \( -name '*.pdb' -o -name '*.dbg' \) -delete
}

notices() { # RID FILE: ours, then the .NET runtime's own notices for that system
  local rid=$1 file=$2 pack
  cp tools/release/THIRD-PARTY-NOTICES.txt "$file"
  pack="$packages/microsoft.netcore.app.runtime.$rid/$(dotnet --list-runtimes | sed -n 's/^Microsoft.NETCore.App \([0-9.]*\).*/\1/p' | tail -1)"
  [ -d "$pack" ] || pack=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)
  { printf '\n%s\n.NET runtime (%s): its licence and notices\n\n' "$(printf '=%.0s' {1..78})" "$rid"
    cat "$pack/LICENSE.TXT"; printf '\n'; cat "$pack/THIRD-PARTY-NOTICES.TXT"; } >> "$file"
}

common() { # RID FOLDER: the files every archive carries at its top
  cp LICENSE "$2/LICENSE"
  notices "$1" "$2/THIRD-PARTY-NOTICES.txt"
  sed "s/@VERSION@/$version/g" tools/release/README-player.txt > "$2/README.txt"
}

zipped() { # ARCHIVE FOLDER (run in the folder's parent), keeping the programs' execute bits
  rm -f "$1"
  if command -v zip >/dev/null 2>&1; then zip -qry9 "$1" "$2"; else python3 -m zipfile -c "$1" "$2"; fi
}

host_native=false
[ "$(uname -s)" = Linux ] && [ "$(uname -m)" = x86_64 ] && host_native=true
portable=(-p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true)

for rid in "${rids[@]}"; do
  name="cubelings-$version-$rid"
  stage="$work/$name"
  mkdir -p "$stage"
  case $rid in
    linux-x64)
      # The native build needs this machine's C toolchain; without one the portable build is shipped.
      if ! { $host_native && publish "$rid" "$stage" -p:PublishAot=true; }; then
        $host_native && echo "tools/release.sh: the native build failed; shipping single file + ReadyToRun" >&2
        rm -rf "$stage" && mkdir -p "$stage"
        publish "$rid" "$stage" "${portable[@]}"
      fi
      common "$rid" "$stage"
      cp "$work/icons/cubelings.png" "$stage/"
      cp tools/release/cubelings.desktop tools/release/install-desktop-entry.sh "$stage/"
      chmod +x "$stage/Cubelings" "$stage/install-desktop-entry.sh"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-x64)
      publish "$rid" "$stage" "${portable[@]}" -p:ReleaseIcon="$work/icons/cubelings.ico"
      common "$rid" "$stage"
      (cd "$work" && zipped "$out/$name.zip" "$name")
      ;;
    osx-x64|osx-arm64)
      built="$work/$rid-built"
      publish "$rid" "$built" "${portable[@]}"
      app="$stage/Cubelings.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -R "$built"/. "$app/MacOS/"
      cp "$work/icons/cubelings.icns" "$app/Resources/"
      sed -e "s/@VERSION@/$version/g" -e "s/@BUNDLE_ID@/$bundle_id/g" tools/release/Info.plist > "$app/Info.plist"
      chmod +x "$app/MacOS/Cubelings"
      common "$rid" "$stage"
      (cd "$work" && zipped "$out/$name.zip" "$name")
      ;;
    *) echo "tools/release.sh: no release for '$rid' (linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
  echo "$out/$(ls "$out" | grep -F "$name." | head -1)  $(du -h "$out/$name".* | cut -f1)"
done
