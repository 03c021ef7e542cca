#!/usr/bin/env bash
# Builds a release archive of the game for one runtime:
#   tools/package.sh linux-x64|win-x64|osx-arm64|osx-x64
# gives dist/Ledge-<version>-<rid>.tar.gz (.zip for Windows), holding one folder Ledge-<version>-<rid>/ with the
# game, LICENSE, THIRD-PARTY-NOTICES.md (and the .NET runtime's own notices) and the icon; on Linux also a .desktop
# file and AppStream metainfo; on macOS the game is a Ledge.app bundle (unsigned: see the README).
# linux-x64 is one native executable (Native AOT, needs clang and zlib1g-dev); Windows needs zip; the others are self-contained and
# precompiled for their system. Every trim or AOT warning of the build is listed, and the script fails on any
# that is not one of Aether.Physics2D's known ones (its world XML serialisation, which the game never uses).
set -euo pipefail
cd "$(dirname "$0")/.."

rid=${1:-}
case "$rid" in
  linux-x64|win-x64|osx-arm64|osx-x64) ;;
  *) echo "usage: tools/package.sh linux-x64|win-x64|osx-arm64|osx-x64" >&2; exit 2 ;;
esac

version=$(dotnet msbuild app/Ledge.App.csproj -getProperty:Version)
name="Ledge-$version-$rid"
work="dist/work/$rid"
stage="$work/$name"
rm -rf "$work" "dist/$name.tar.gz" "dist/$name.zip"
mkdir -p "$stage" "$work/icon"

echo "== icon"
dotnet run --project tools/IconTool -c Release -- "$work/icon" >/dev/null

echo "== publish $rid"
publish="$work/publish"
extra=()
[[ $rid == win-* ]] && extra+=("-p:ApplicationIcon=$PWD/$work/icon/ledge.ico")
set +e
dotnet publish app -c Release -r "$rid" -o "$publish" "${extra[@]}" 2>&1 | tee "$work/publish.log"
status=${PIPESTATUS[0]}
set -e
((status == 0)) || { echo "the publish failed (exit code $status)"; exit "$status"; }

# Trim and AOT warnings (IL2xxx, IL3xxx): Aether.Physics2D's world XML (de)serialiser is known and harmless for
# the game, which steps worlds and never saves or loads one; anything else fails the package.
warnings=$(grep -oE 'warning IL[23][0-9]{3}: [^[]*' "$work/publish.log" | sort -u || true)
known=$(grep -E 'nkast\.Aether\.Physics2D\.Common\.WorldXml(Serializer|Deserializer)\.' <<<"$warnings" || true)
other=$(grep -vE 'nkast\.Aether\.Physics2D\.Common\.WorldXml(Serializer|Deserializer)\.' <<<"$warnings" | grep . || true)
echo "trim/AOT warnings: $(grep -c . <<<"$known" || true) known in Aether.Physics2D's world XML serialisation, $(grep -c . <<<"$other" || true) other"
if [[ -n $other ]]; then
    echo "unexpected trim or AOT warnings:"
    echo "$other"
    exit 1
fi
# Players get no debug files.
find "$publish" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' \) -prune -exec rm -rf {} +

cp LICENSE THIRD-PARTY-NOTICES.md "$stage/"
# Every library compiled into the native library this archive ships has its row in the notices.
dotnet run --project tools/NoticesCheck -c Release -- THIRD-PARTY-NOTICES.md \
    $(find "$publish" -name 'libraylib.so' -o -name 'raylib.dll' -o -name 'libraylib.dylib')
# The runtime's own notices, from the package the game was built with.
case "$rid" in
  linux-x64) runtime_pack=runtime.linux-x64.microsoft.dotnet.ilcompiler ;;
  *) runtime_pack=microsoft.netcore.app.runtime.$rid ;;
esac
runtime_version=$(dotnet msbuild app/Ledge.App.csproj -getProperty:BundledNETCoreAppPackageVersion)
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
cp "$packages/$runtime_pack/$runtime_version/THIRD-PARTY-NOTICES.TXT" "$stage/dotnet-THIRD-PARTY-NOTICES.txt"

case "$rid" in
  linux-*)
    cp -r "$publish"/. "$stage/"
    mkdir -p "$stage/icons"
    for png in "$work"/icon/ledge-*.png; do
        size=$(basename "$png" .png); size=${size#ledge-}
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$stage/icons/hicolor/${size}x${size}/apps/ledge.png"
    done
    cp "$work/icon/ledge-256.png" "$stage/ledge.png"
    cp tools/packaging/ledge.desktop "$stage/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%Y-%m-%d)/" \
        tools/packaging/org.ledge.Ledge.metainfo.xml > "$stage/org.ledge.Ledge.metainfo.xml"
    ;;
  win-*)
    cp -r "$publish"/. "$stage/"
    cp "$work/icon/ledge.ico" "$work/icon/ledge-256.png" "$stage/"
    ;;
  osx-*)
    app="$stage/Ledge.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -r "$publish"/. "$app/MacOS/"
    chmod +x "$app/MacOS/Ledge"
    cp "$work/icon/ledge.icns" "$app/Resources/"
    sed "s/@VERSION@/$version/g" tools/packaging/Info.plist > "$app/Info.plist"
    printf 'APPL????' > "$app/PkgInfo"
    ;;
esac

echo "== archive"
case "$rid" in
  win-*)
    archive="dist/$name.zip"
    (cd "$work" && zip -qr -9 "../../$name.zip" "$name")
    ;;
  *)
    archive="dist/$name.tar.gz"
    tar -C "$work" --owner=0 --group=0 -czf "$archive" "$name"
    ;;
esac
echo "$archive: $(du -h "$archive" | cut -f1) ($(stat -c %s "$archive") bytes)"
