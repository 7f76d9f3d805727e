#!/usr/bin/env bash
# Installs the game like a desktop application under a prefix (default ~/.local):
#   lib/tessella/                          the self-contained program (built here unless --program names one)
#   bin/tessella                           the launcher (a link to the program)
#   share/applications/ID.desktop          the menu entry
#   share/icons/hicolor/*/apps/ID.png|svg  the icon at every size
#   share/metainfo/ID.metainfo.xml         the AppStream metadata
# Every file and every folder it creates is listed in lib/tessella/installed-files; --uninstall removes exactly
# those, and never the player's files (~/.config/tessella, ~/.local/share/tessella). Installing again replaces an
# earlier install under the same prefix.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
id=org.tessella.Tessella
program_name=Tessella.Desktop

# usage [STATUS]: the usage on standard output for --help (status 0), else on standard error.
usage() {
  local status=${1:-2}
  {
    echo "usage: bash scripts/install.sh [--prefix DIR] [--program PUBLISHED_FOLDER]"
    echo "       bash scripts/install.sh --uninstall [--prefix DIR]"
  } >&$((status == 0 ? 1 : 2))
  exit "$status"
}

fail() {
  echo "install.sh: $*" >&2
  exit 1
}

prefix=$HOME/.local
program=
uninstall=false
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || usage; prefix=$2; shift 2 ;;
    --program) [ $# -ge 2 ] || usage; program=$2; shift 2 ;;
    --uninstall) uninstall=true; shift ;;
    -h|--help) usage 0 ;;
    *) echo "install.sh: unknown argument '$1'" >&2; usage ;;
  esac
done
prefix=$(realpath -m "$prefix")
manifest=$prefix/lib/tessella/installed-files

# The manifest's paths are relative to the prefix; one that leads out of it is refused before anything is removed.
check_manifest() {
  local kind path
  while read -r kind path; do
    case $kind:$path in
      f:|d:|*:/*|*:..|*:../*|*:*/../*|*:*/..) fail "the manifest $manifest names '$path', outside the prefix; nothing removed" ;;
      f:*|d:*) ;;
      *) fail "the manifest $manifest has a line '$kind $path' that it cannot read; nothing removed" ;;
    esac
  done < "$manifest"
}

# Removes what the manifest lists: the files (the manifest among them), then the folders the install made,
# deepest first, each only when nothing else has been put in it since.
uninstall_all() {
  [ -f "$manifest" ] || fail "nothing is installed under $prefix (no $manifest)"
  check_manifest
  local list kind path
  list=$(mktemp)
  cp "$manifest" "$list"
  while read -r kind path; do
    if [ "$kind" = f ]; then
      rm -f "$prefix/$path"
    fi
  done < "$list"
  while read -r kind path; do
    if [ "$kind" = d ]; then
      rmdir --ignore-fail-on-non-empty "$prefix/$path"
    fi
  done < <(tac "$list")
  rm -f "$list"
  refresh_icon_cache
}

refresh_icon_cache() {
  # Only a cache that is already there: a prefix without one is read without.
  local theme=$prefix/share/icons/hicolor
  if [ -f "$theme/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t -f "$theme" || true
  fi
}

if $uninstall; then
  uninstall_all
  echo "Removed Tessella from $prefix; the player's files are kept."
  exit 0
fi

case $prefix in
  *[\"\`\$\\%]*|*$'\n'*) fail "the prefix '$prefix' holds a character a desktop entry cannot name" ;;
esac

if [ -z "$program" ]; then
  staging=$(mktemp -d)
  trap 'rm -rf "$staging"' EXIT
  program=$staging/program
  bash "$root/scripts/publish-release.sh" "$program"
fi
[ -x "$program/$program_name" ] || fail "$program holds no published program ($program_name)"
version=$("$program/$program_name" --version) || fail "the program at $program does not start"
version=${version#* }

[ ! -f "$manifest" ] || uninstall_all

# The prefix is made beforehand when missing, and left in place on --uninstall.
mkdir -p "$prefix"
entries=()
# Makes a folder under the prefix and each missing parent, noting the ones it made.
make_folder() {
  local relative=$1
  if [ "$relative" = . ] || [ -d "$prefix/$relative" ]; then
    return 0
  fi
  make_folder "$(dirname "$relative")"
  mkdir "$prefix/$relative"
  entries+=("d $relative")
}

# Puts a file in place, refusing to overwrite one that an earlier install did not put there.
place() {
  local source=$1 relative=$2
  if [ -e "$prefix/$relative" ] || [ -L "$prefix/$relative" ]; then
    fail "$prefix/$relative exists and is not from an earlier install; it is left alone"
  fi
  make_folder "$(dirname "$relative")"
  cp -P "$source" "$prefix/$relative"
  entries+=("f $relative")
}

write_manifest() {
  printf '%s\n' "${entries[@]}" "f lib/tessella/installed-files" > "$manifest"
}
# An install cut short leaves a manifest of what it placed so far, for --uninstall.
finish() {
  local status=$?
  if [ ${#entries[@]} -gt 0 ] && [ -d "$prefix/lib/tessella" ]; then
    write_manifest
    echo "install.sh: the install stopped; 'bash scripts/install.sh --uninstall --prefix $prefix' removes what it placed." >&2
  fi
  if [ -n "${staging:-}" ]; then
    rm -rf "$staging"
  fi
  exit "$status"
}
trap finish EXIT

make_folder lib/tessella
while IFS= read -r -d '' file; do
  relative=${file#"$program"/}
  place "$file" "lib/tessella/$relative"
done < <(find "$program" \( -type f -o -type l \) -print0 | sort -z)

launcher=$(mktemp -u)
ln -s "../lib/tessella/$program_name" "$launcher"
place "$launcher" bin/tessella
rm -f "$launcher"

# The menu entry starts the launcher by its full path: the prefix's bin need not be on PATH.
exec_path=$prefix/bin/tessella
case $exec_path in
  *[!A-Za-z0-9/._+-]*) exec_value="\"$exec_path\"" ;;
  *) exec_value=$exec_path ;;
esac
entry=$(mktemp)
sed -e "s|^Exec=.*|Exec=$exec_value|" -e "s|^TryExec=.*|TryExec=$exec_path|" "$root/packaging/linux/$id.desktop" > "$entry"
place "$entry" "share/applications/$id.desktop"
rm -f "$entry"

# The program's resources hold the icon at each size the art tool draws: tessella-SIZE.png and tessella.svg.
icons=$prefix/lib/tessella/resources/Icon
for icon in "$icons"/tessella-*.png; do
  size=${icon##*/tessella-}
  size=${size%.png}
  place "$icon" "share/icons/hicolor/${size}x${size}/apps/$id.png"
done
place "$icons/tessella.svg" "share/icons/hicolor/scalable/apps/$id.svg"
place "$root/packaging/linux/$id.metainfo.xml" "share/metainfo/$id.metainfo.xml"

write_manifest
trap - EXIT
if [ -n "${staging:-}" ]; then
  rm -rf "$staging"
fi
refresh_icon_cache

echo "Installed Tessella $version under $prefix:"
echo "  bin/tessella, lib/tessella/, share/applications/$id.desktop,"
echo "  share/icons/hicolor/{16x16 ... 512x512,scalable}/apps/$id.*, share/metainfo/$id.metainfo.xml"
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "$prefix/bin is not on PATH: start it from the menu or as $exec_path." ;;
esac
