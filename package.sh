#!/usr/bin/env bash
# Builds the archive a player downloads: dist/OpenThrottle-<version>-linux-x64.tar.gz, a self-contained
# build (no .NET needed on the player's machine, compiled ahead of time like the Release build) with
# its launcher, desktop entry, icons, AppStream metainfo, licence and a README for players.
#   ./package.sh              into ./dist
#   DIST_DIR=DIR ./package.sh into DIR
set -euo pipefail
cd "$(dirname "$0")"
command -v dotnet >/dev/null 2>&1 || { echo "package.sh: the .NET SDK (dotnet) is not on PATH" >&2; exit 1; }

version=$(sed -nE 's:.*<Version>([^<]+)</Version>.*:\1:p' src/Game/Game.csproj | head -n 1)
[ -n "$version" ] || { echo "package.sh: no <Version> in src/Game/Game.csproj" >&2; exit 1; }
# The release date is the last commit's, so the same tree packs the same metainfo.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
name="OpenThrottle-$version-linux-x64"
out="${DIST_DIR:-$PWD/dist}"
mkdir -p "$out"
out=$(cd "$out" && pwd)

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root="$stage/$name"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The SDK's own ReadyToRun step replaces the build's (which compiles against the shared framework).
dotnet publish src/Game -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:OpenThrottleReadyToRun=false \
  -o "$root" -nologo -v q -clp:ErrorsOnly
rm -f "$root"/*.pdb

"$root/OpenThrottle" --write-icons "$root/icons" >/dev/null
install -m 755 packaging/openthrottle packaging/install-menu-entry.sh "$root/"
install -m 644 packaging/openthrottle.desktop LICENSE "$root/"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" packaging/io.github.openthrottle.metainfo.xml > "$root/io.github.openthrottle.metainfo.xml"
sed -e "s/@VERSION@/$version/g" packaging/README.txt > "$root/README.txt"

tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
