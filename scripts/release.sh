#!/usr/bin/env bash
# Builds the Linux release: the trimmed, self-contained folder sprayline-VERSION-linux-x64 and its .tar.xz, in
# artifacts/release (or $RELEASE_DIR), and prints their sizes. VERSION must be the one set in Directory.Build.props,
# with its section in CHANGELOG.md: the version is set there once, never here.
# With --aot, the Native AOT build instead: one native program, no runtime beside it, in sprayline-VERSION-linux-x64-aot
# (needs clang and zlib's headers).
set -euo pipefail
cd "$(dirname "$0")/.."

aot=0
if [ "${1:-}" = "--aot" ]; then
  aot=1
  shift
fi
if [ $# -ne 1 ] || [ -z "$1" ]; then
  echo "usage: scripts/release.sh [--aot] VERSION" >&2
  exit 2
fi
version="$1"
set_version="$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props)"
if [ "$version" != "$set_version" ]; then
  echo "release.sh: $version is not the version set in Directory.Build.props ($set_version); change it there first" >&2
  exit 2
fi
if ! grep -q "^## \[$version\]" CHANGELOG.md; then
  echo "release.sh: CHANGELOG.md has no section for $version" >&2
  exit 2
fi

name="sprayline-$version-linux-x64"
if [ "$aot" -eq 1 ]; then
  name="$name-aot"
  if ! command -v clang >/dev/null 2>&1; then
    echo "release.sh: --aot needs clang to link the program (Debian: apt-get install clang zlib1g-dev)" >&2
    exit 2
  fi
fi
out="${RELEASE_DIR:-artifacts/release}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
rm -rf "${out:?}/$name" "$out/$name.tar.xz"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ "$aot" -eq 1 ]; then
  dotnet publish src/Sprayline.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$out/$name" -nologo </dev/null
  # Built without symbols; a build made with them earlier can leave its symbol file behind to be copied along.
  rm -f "$out/$name/Sprayline.dbg"
else
  dotnet publish src/Sprayline.Desktop -c Release -r linux-x64 --self-contained -p:PublishTrimmed=true \
    -o "$out/$name" -nologo </dev/null
fi

# Sorted, owned by root and dated by the last commit, so the same tree packs to the same bytes.
stamp="$(git log -1 --format=%cI 2>/dev/null || date -u +%Y-%m-%dT%H:%M:%SZ)"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$stamp" -C "$out" -cf - "$name" \
  | xz -9e -T1 > "$out/$name.tar.xz"

folder_bytes="$(du -sb "$out/$name" | cut -f1)"
archive_bytes="$(stat -c %s "$out/$name.tar.xz")"
mib() { awk -v b="$1" 'BEGIN { printf "%.1f MiB", b / 1048576 }'; }
echo "folder:  $out/$name ($(mib "$folder_bytes"), $folder_bytes bytes)"
echo "archive: $out/$name.tar.xz ($(mib "$archive_bytes"), $archive_bytes bytes)"
