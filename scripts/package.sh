#!/usr/bin/env bash
# Makes a self-contained tarball of the game for linux-x64, tessella-VERSION-linux-x64.tar.gz, in OUT (default
# artifacts/package). It runs on a machine without .NET: unpack it, then run ./tessella in its folder.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
program_name=Tessella.Desktop

# usage [STATUS]: the usage on standard output for --help (status 0), else on standard error.
usage() {
  local status=${1:-2}
  {
    echo "usage: bash scripts/package.sh [--output OUT] [--program PUBLISHED_FOLDER]"
  } >&$((status == 0 ? 1 : 2))
  exit "$status"
}

output=$root/artifacts/package
program=
while [ $# -gt 0 ]; do
  case $1 in
    --output) [ $# -ge 2 ] || usage; output=$2; shift 2 ;;
    --program) [ $# -ge 2 ] || usage; program=$2; shift 2 ;;
    -h|--help) usage 0 ;;
    *) echo "package.sh: unknown argument '$1'" >&2; usage ;;
  esac
done

staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT
published_here=false
if [ -z "$program" ]; then
  program=$staging/program
  published_here=true
  bash "$root/scripts/publish-release.sh" "$program"
fi
if [ ! -x "$program/$program_name" ]; then
  echo "package.sh: $program holds no published program ($program_name)" >&2
  exit 1
fi

version=$("$program/$program_name" --version)
name=tessella-${version#* }-linux-x64
if $published_here; then
  mv "$program" "$staging/$name"
else
  cp -a "$program" "$staging/$name"
fi
ln -s "$program_name" "$staging/$name/tessella"
mkdir -p "$output"
tar -C "$staging" --owner=0 --group=0 --numeric-owner -czf "$output/$name.tar.gz" "$name"
echo "$(cd "$output" && pwd)/$name.tar.gz"
