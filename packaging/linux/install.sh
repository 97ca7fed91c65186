#!/usr/bin/env bash
# Installs Tumbleway for the current user: the game in ~/.local/opt/tumbleway, a `tumbleway` command in
# ~/.local/bin, and a launcher entry with its icon in the applications menu.
#   packaging/linux/install.sh              publish the linux-x64 build, then install it
#   packaging/linux/install.sh --from DIR   install an already published folder
#   packaging/linux/install.sh --uninstall  remove all of that again (saved progress is kept)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
app="$HOME/.local/opt/tumbleway"
bin="$HOME/.local/bin/tumbleway"
entry="$data_home/applications/tumbleway.desktop"
icon="$data_home/icons/hicolor/256x256/apps/tumbleway.png"

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true
}

from=""
case "${1:-}" in
  --uninstall)
    rm -rf "$app"
    rm -f "$bin" "$entry" "$icon"
    refresh_menus
    echo "Tumbleway removed. Your progress stays in $data_home/Tumbleway."
    exit 0 ;;
  --from)
    from="${2:?--from needs the published folder}" ;;
  "") ;;
  *) echo "Usage: $0 [--from DIR | --uninstall]" >&2; exit 2 ;;
esac

if [ -z "$from" ]; then
  dotnet publish "$repo/src/Korvo.Tumbleway.Desktop" -p:PublishProfile=linux-x64 -nologo -v quiet
  from="$repo/artifacts/publish/linux-x64"
fi
if [ ! -x "$from/Tumbleway" ]; then
  echo "$from holds no published Tumbleway (no executable Tumbleway in it)." >&2
  exit 2
fi

# A new folder beside the old one, swapped in whole: a failed copy leaves the installed game as it was.
mkdir -p "$(dirname "$app")" "$(dirname "$bin")" "$(dirname "$entry")" "$(dirname "$icon")"
rm -rf "$app.new"
cp -R "$from" "$app.new"
rm -rf "$app.old"
[ -e "$app" ] && mv "$app" "$app.old"
mv "$app.new" "$app"
rm -rf "$app.old"
ln -sfn "$app/Tumbleway" "$bin"
install -m 644 "$here/tumbleway.png" "$icon"
sed "s|@EXEC@|\"$app/Tumbleway\"|" "$here/tumbleway.desktop" > "$entry.tmp"
chmod 644 "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh_menus
echo "Tumbleway installed in $app; start it from your applications menu or with: $bin"
