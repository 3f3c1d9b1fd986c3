#!/bin/sh
# Wraps the self-contained osx-arm64 build in a macOS app bundle:
#   packaging/macos/make-app.sh [PUBLISH_DIR] [OUT_DIR]
# (defaults: artifacts/publish/osx-arm64 and artifacts/publish) -> OUT_DIR/Pizza Chain.app.
# The program and its assets go to Contents/MacOS, where the game looks for its assets. Zip the
# bundle with `ditto -c -k --keepParent` on a Mac or `zip -r` elsewhere (both keep the executable bit).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
publish=${1:-"$root/artifacts/publish/osx-arm64"}
out=${2:-"$root/artifacts/publish"}
if [ ! -f "$publish/PizzaChain" ]; then
  echo "make-app.sh: no osx-arm64 build in $publish (dotnet publish src/Desktop -p:PublishProfile=osx-arm64)" >&2
  exit 1
fi
app="$out/Pizza Chain.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp -R "$publish/." "$app/Contents/MacOS/"
chmod +x "$app/Contents/MacOS/PizzaChain"
cp "$here/Info.plist" "$app/Contents/Info.plist"
cp "$here/pizzachain.icns" "$app/Contents/Resources/pizzachain.icns"
echo "made $app"
