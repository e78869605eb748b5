#!/usr/bin/env bash
# Builds the Linux release: the trimmed, self-contained folder sprayline-VERSION-linux-x64 and its .tar.xz, in
# artifacts/release (or $RELEASE_DIR), and prints their sizes. VERSION must be the one set in Directory.Build.props,
# with its section in CHANGELOG.md: the version is set there once, never here.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -ne 1 ] || [ -z "$1" ]; then
  echo "usage: scripts/release.sh VERSION" >&2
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
out="${RELEASE_DIR:-artifacts/release}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
rm -rf "${out:?}/$name" "$out/$name.tar.xz"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet publish src/Sprayline.Desktop -c Release -r linux-x64 --self-contained -p:PublishTrimmed=true \
  -o "$out/$name" -nologo </dev/null

# Sorted, owned by root and dated by the last commit, so the same tree packs to the same bytes.
stamp="$(git log -1 --format=%cI 2>/dev/null || date -u +%Y-%m-%dT%H:%M:%SZ)"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$stamp" -C "$out" -cf - "$name" \
  | xz -9e -T1 > "$out/$name.tar.xz"

folder_bytes="$(du -sb "$out/$name" | cut -f1)"
archive_bytes="$(stat -c %s "$out/$name.tar.xz")"
mib() { awk -v b="$1" 'BEGIN { printf "%.1f MiB", b / 1048576 }'; }
echo "folder:  $out/$name ($(mib "$folder_bytes"), $folder_bytes bytes)"
echo "archive: $out/$name.tar.xz ($(mib "$archive_bytes"), $archive_bytes bytes)"
