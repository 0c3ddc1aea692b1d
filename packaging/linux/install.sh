#!/usr/bin/env bash
# Adds Glossmere to the desktop's menu for the current user: a menu entry that starts the game from
# this folder, and its icon. Nothing is copied out of this folder but those, and nothing needs root.
#   ./install.sh              install (again, after moving this folder)
#   ./install.sh --uninstall  remove the menu entry and the icons
# Files go under $XDG_DATA_HOME (by default ~/.local/share): applications/glossmere.desktop and
# icons/hicolor/<size>/apps/glossmere.png. Saved progress is not touched either way.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
data="${XDG_DATA_HOME:-}"
# As the desktop reads it: an unset, empty or relative XDG_DATA_HOME means ~/.local/share.
[[ "$data" == /* ]] || data="$HOME/.local/share"
entry="$data/applications/glossmere.desktop"
icons="$data/icons/hicolor"

usage() { echo "usage: $0 [--uninstall]"; }

refresh() {
  # Desktops watch these folders; a newer time on them makes the menu and the icon theme look again.
  # No icon cache is written: one left in the user's folder would hide icons added later by others.
  local d
  for d in "$data/applications" "$icons"; do
    [[ -d "$d" ]] && touch "$d" 2>/dev/null || true
  done
}

# The program's path as one Exec argument: quoted, with the characters that are special inside the
# quotes escaped, then every backslash doubled as the file's string values need.
exec_argument() {
  local p=$1
  p=${p//\\/\\\\}
  p=${p//\"/\\\"}
  p=${p//\`/\\\`}
  p=${p//\$/\\\$}
  p=${p//%/%%}
  p=${p//\\/\\\\}
  printf '"%s"' "$p"
}

uninstall() {
  rm -f "$entry"
  for png in "$icons"/*/apps/glossmere.png; do
    [[ -e "$png" ]] && rm -f "$png"
  done
  refresh
  # The folders install made, deepest first, go when nothing else is left in them; the data home stays.
  local d
  for d in "$icons"/*/apps "$icons"/* "$icons" "$data/icons" "$data/applications"; do
    [[ -d "$d" && ! -L "$d" ]] && rmdir "$d" 2>/dev/null || true
  done
  echo "Glossmere's menu entry and icons are removed. Saved progress is kept."
}

install() {
  local program="$here/glossmere"
  [[ -x "$program" ]] || { echo "install.sh: no program at $program; run this script from the unpacked game folder." >&2; exit 1; }
  [[ -f "$here/glossmere.desktop" && -d "$here/icons/hicolor" ]] || { echo "install.sh: glossmere.desktop or icons/ is missing beside this script." >&2; exit 1; }
  if [[ "$here" == *$'\n'* || "$here" == *$'\r'* ]]; then
    echo "install.sh: a menu entry cannot name a folder whose name holds a line break; rename the folder and try again." >&2
    exit 1
  fi

  mkdir -p "$data/applications"
  local tmp="$entry.tmp.$$"
  local line
  while IFS= read -r line || [[ -n "$line" ]]; do
    case "$line" in
      Exec=*) printf 'Exec=%s\n' "$(exec_argument "$program")"
              # The entry hides itself once the game folder is gone.
              printf 'TryExec=%s\n' "${program//\\/\\\\}" ;;
      TryExec=*) ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$here/glossmere.desktop" > "$tmp"
  mv -f "$tmp" "$entry"

  local dir size
  for dir in "$here"/icons/hicolor/*/; do
    size=$(basename "$dir")
    [[ -f "$dir/apps/glossmere.png" ]] || continue
    mkdir -p "$icons/$size/apps"
    cp -f "$dir/apps/glossmere.png" "$icons/$size/apps/glossmere.png"
  done
  refresh
  echo "Glossmere is in the menu (Games). The entry starts $program; after moving this folder, run install.sh again."
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  -h|--help) usage ;;
  *) usage >&2; exit 2 ;;
esac
