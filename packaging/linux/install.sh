#!/bin/sh
# Installs Skyramp for the user who runs it, under the XDG folders: the game in ~/.local/lib/skyramp, the command
# ~/.local/bin/skyramp, the menu entry, its icons and the software-centre description under ~/.local/share (or
# $XDG_DATA_HOME). Every file and folder it makes is listed in ~/.local/lib/skyramp/installed-files, which
# uninstall.sh reads to remove exactly those. Saves are never touched. Run it from the unpacked archive.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
lib=$HOME/.local/lib/skyramp
manifest=$lib/installed-files
id=com.skyramp.stunts

fail() { echo "install.sh: $*" >&2; exit 1; }

[ -x "$here/Skyramp" ] && [ -d "$here/content" ] || fail "run this from the unpacked Skyramp folder ($here has no Skyramp and content/)"
[ "$here" != "$lib" ] || fail "Skyramp is already installed here; run install.sh from a newly unpacked archive"
case $lib in *[\"\`\$\\%]*) fail "the folder $lib holds a character a menu entry cannot name";; esac
if [ -e "$bin/skyramp" ] && [ "$(readlink "$bin/skyramp" 2>/dev/null)" != "$lib/Skyramp" ]; then
  fail "$bin/skyramp is already there and is not Skyramp's; move it away first"
fi

# An earlier install goes first, so that one that shipped other files leaves none behind.
if [ -f "$manifest" ]; then
  sh "$here/uninstall.sh" --quiet
fi

made=$(mktemp)
trap 'rm -f "$made"' EXIT

# Makes a folder and its missing parents, noting each one made, outermost first.
folder() {
  [ -d "$1" ] && return 0
  folder "$(dirname "$1")"
  mkdir "$1"
  echo "$1/" >>"$made"
}

# Copies one file into place (mode $3), noting it.
put() {
  folder "$(dirname "$2")"
  cp "$1" "$2"
  chmod "$3" "$2"
  echo "$2" >>"$made"
}

folder "$lib"
(cd "$here" && find . -type d ! -name .) | sort | while read -r d; do folder "$lib/${d#./}"; done
(cd "$here" && find . -type f) | sort | while read -r f; do
  if [ -x "$here/$f" ]; then mode=755; else mode=644; fi
  put "$here/$f" "$lib/${f#./}" "$mode"
done

folder "$bin"
ln -sfn "$lib/Skyramp" "$bin/skyramp"
echo "$bin/skyramp" >>"$made"

# The menu entry names the installed program by its full path: ~/.local/bin is not on every session's PATH.
entry=$(mktemp)
sed -e "s|^Exec=.*|Exec=\"$lib/Skyramp\"|" -e "/^Exec=/a TryExec=$lib/Skyramp" "$here/skyramp.desktop" >"$entry"
put "$entry" "$share/applications/skyramp.desktop" 644
rm -f "$entry"
for size in 64 128 256; do
  put "$here/icons/skyramp-$size.png" "$share/icons/hicolor/${size}x$size/apps/skyramp.png" 644
done
put "$here/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml" 644

cp "$made" "$manifest"
echo "$manifest" >>"$manifest"

# No cache is rebuilt (desktop databases, icon caches): those files would not be ours to remove, and the desktops
# watch these folders themselves.
echo "Skyramp is installed in $lib and in your desktop's menu."
case ":$PATH:" in
  *":$bin:"*) echo "Start it from the menu or with: skyramp" ;;
  *) echo "Start it from the menu or with: $bin/skyramp ($bin is not on your PATH)" ;;
esac
echo "To remove it: $lib/uninstall.sh"
