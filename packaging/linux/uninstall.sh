#!/bin/sh
# Removes what install.sh installed for this user, as its list in ~/.local/lib/skyramp/installed-files names it:
# the files first, then the folders it made, each only once empty. Saves (~/.local/share/skyramp) stay.
set -eu

manifest=$HOME/.local/lib/skyramp/installed-files
quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Skyramp is not installed for $(id -un) (no $manifest)" >&2
  exit 1
fi

# The list is read whole before any file goes: it is one of them.
list=$(cat "$manifest")
echo "$list" | while IFS= read -r path; do
  case $path in
    */) ;;
    *) if [ -L "$path" ] || [ -f "$path" ]; then rm -f "$path"; fi ;;
  esac
done
# Folders innermost first; one that holds anything else is left as it is.
echo "$list" | grep '/$' | sort -r | while IFS= read -r dir; do
  rmdir "$dir" 2>/dev/null || true
done

$quiet || echo "Skyramp is removed; your saves are still in ${XDG_DATA_HOME:-$HOME/.local/share}/skyramp."
