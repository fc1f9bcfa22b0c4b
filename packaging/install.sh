#!/bin/sh
# Installs the published game under a prefix, as a distribution's package or a user's own copy lays it out:
#
#   PREFIX/bin/quiverlands                     a link to the program below, for the PATH and the desktop entry
#   PREFIX/lib/quiverlands/                    the published program and its libraries, and content, a link to:
#   PREFIX/share/quiverlands/                  the game's content: the fresh-game save, settings.json, levels/
#   PREFIX/share/applications/quiverlands.desktop
#   PREFIX/share/icons/hicolor/*/apps/         the icon at 16 to 256 pixels and as a scalable picture
#   PREFIX/share/metainfo/org.quiverlands.game.metainfo.xml
#
# The game finds its content beside the file the link on the PATH leads to, so any prefix works, and in
# PREFIX/share/quiverlands when PREFIX/share is one of the system data folders.
#
# Usage: packaging/install.sh [--prefix PREFIX] [--destdir DESTDIR] [PUBLISHED]
#   PREFIX     where the game is installed to (default /usr/local; ~/.local for one user)
#   DESTDIR    a staging folder the prefix is laid out in, for building a package (default none)
#   PUBLISHED  the folder `dotnet publish src/Quiverlands.Desktop -c Release -o publish` wrote (default publish)
set -eu

prefix=/usr/local
destdir=
published=publish
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --destdir) [ $# -ge 2 ] || { echo "install.sh: --destdir needs a folder" >&2; exit 2; }; destdir=$2; shift 2 ;;
    --destdir=*) destdir=${1#--destdir=}; shift ;;
    -h|--help) sed -n '2,/^set -eu/p' "$0" | sed '$d' | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "install.sh: unknown option $1 (see --help)" >&2; exit 2 ;;
    *) published=$1; shift ;;
  esac
done
case "$prefix" in
  /*) ;;
  *) echo "install.sh: the prefix must be an absolute folder, not $prefix" >&2; exit 2 ;;
esac

here=$(cd "$(dirname "$0")" && pwd)
if [ ! -x "$published/Quiverlands.Desktop" ] || [ ! -f "$published/content/game.dat" ] || [ ! -d "$published/content/levels" ]; then
  echo "install.sh: $published holds no published game (Quiverlands.Desktop beside content/): publish it first with" >&2
  echo "  dotnet publish src/Quiverlands.Desktop -c Release -o publish" >&2
  exit 1
fi

root=$destdir$prefix
program=$root/lib/quiverlands
data=$root/share/quiverlands

# The program and everything published beside it but the content and the debugging symbols.
rm -rf "$program" "$data"
mkdir -p "$program" "$data" "$root/bin"
for item in "$published"/* "$published"/.[!.]*; do
  [ -e "$item" ] || continue
  case "${item##*/}" in
    content|*.dbg|*.pdb) ;;
    *) cp -R "$item" "$program/" ;;
  esac
done
chmod 755 "$program/Quiverlands.Desktop"

# The content, less what it is built from.
cp -R "$published/content/." "$data/"
rm -f "$data/game.dat.json"
find "$data" -type d -exec chmod 755 {} +
find "$data" -type f -exec chmod 644 {} +

# Relative links, so a staged tree still holds together once it is moved to the prefix.
ln -sfn ../../share/quiverlands "$program/content"
ln -sfn ../lib/quiverlands/Quiverlands.Desktop "$root/bin/quiverlands"

mkdir -p "$root/share/applications" "$root/share/metainfo" "$root/share/icons"
cp "$here/quiverlands.desktop" "$root/share/applications/quiverlands.desktop"
cp "$here/org.quiverlands.game.metainfo.xml" "$root/share/metainfo/org.quiverlands.game.metainfo.xml"
cp -R "$here/icons/hicolor" "$root/share/icons/"
chmod 644 "$root/share/applications/quiverlands.desktop" "$root/share/metainfo/org.quiverlands.game.metainfo.xml"

echo "installed Quiverlands in $root: run $prefix/bin/quiverlands"
