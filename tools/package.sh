#!/usr/bin/env bash
# Builds a release archive of the game for one runtime:
#   tools/package.sh linux-x64|win-x64|osx-arm64|osx-x64
# gives dist/Ledge-<version>-<rid>.tar.gz (.zip for Windows), holding one folder Ledge-<version>-<rid>/ with the
# game, LICENSE, THIRD-PARTY-NOTICES.md (and the .NET runtime's own notices) and the icon; on Linux also a .desktop
# file and AppStream metainfo under the one id org.ledge.Ledge; on macOS the game is a Ledge.app bundle (unsigned:
# see the README) with its code in Contents/MacOS and its data in Contents/Resources.
# Archives are reproducible: files 0644, programs 0755, every time SOURCE_DATE_EPOCH (the commit's time when unset),
# names in a fixed order, no owner names; two builds of one commit give the same bytes.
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
# A source archive (git archive) has no .git but keeps the commit's time on its files.
if [[ -z ${SOURCE_DATE_EPOCH:-} ]]; then
    SOURCE_DATE_EPOCH=$(git log -1 --format=%ct 2>/dev/null || stat -c %Y Directory.Build.props)
fi
export SOURCE_DATE_EPOCH
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)
name="Ledge-$version-$rid"
work="dist/work/$rid"
stage="$work/$name"
rm -rf "$work" "dist/$name.tar.gz" "dist/$name.zip"
mkdir -p "$stage" "$work/icon"

echo "== icon"
dotnet run --project tools/IconTool -c Release -- "$work/icon" >/dev/null

echo "== publish $rid"
publish="$work/publish"
# Source paths are mapped to one root, so a build in another folder compiles the same bytes.
extra=(-p:ContinuousIntegrationBuild=true)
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
runtime_version=$(dotnet msbuild app/Ledge.App.csproj -getProperty:LedgeRuntimeVersion)
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
cp "$packages/$runtime_pack/$runtime_version/THIRD-PARTY-NOTICES.TXT" "$stage/dotnet-THIRD-PARTY-NOTICES.txt"

case "$rid" in
  linux-*)
    cp -r "$publish"/. "$stage/"
    # One id throughout: the AppStream id names the desktop file and the icon.
    id=org.ledge.Ledge
    for png in "$work"/icon/ledge-*.png; do
        size=$(basename "$png" .png); size=${size#ledge-}
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$stage/icons/hicolor/${size}x${size}/apps/$id.png"
    done
    cp "$work/icon/ledge-256.png" "$stage/$id.png"
    cp "tools/packaging/$id.desktop" "$stage/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" \
        "tools/packaging/$id.metainfo.xml" > "$stage/$id.metainfo.xml"
    ;;
  win-*)
    cp -r "$publish"/. "$stage/"
    cp "$work/icon/ledge.ico" "$work/icon/ledge-256.png" "$stage/"
    ;;
  osx-*)
    # Code in Contents/MacOS (the one executable and the native libraries), data in Contents/Resources: codesign
    # refuses a bundle whose code folder holds anything else. The game finds its levels there.
    app="$stage/Ledge.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp -r "$publish"/. "$app/MacOS/"
    mv "$app/MacOS/levels" "$app/Resources/levels"
    cp "$work/icon/ledge.icns" "$app/Resources/"
    # The plist claims the oldest macOS every Mach-O file of the bundle runs on, as they state it.
    minimum=$(dotnet run --project tools/MachOCheck -c Release -- --minimum "$stage/Ledge.app")
    sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_MACOS@/$minimum/" tools/packaging/Info.plist > "$app/Info.plist"
    printf 'APPL????' > "$app/PkgInfo"
    dotnet run --project tools/MachOCheck -c Release -- "$stage/Ledge.app"
    ;;
esac

# Modes: files 0644, folders and programs 0755; then one time for everything.
find "$stage" -type d -exec chmod 0755 {} +
find "$stage" -type f -exec chmod 0644 {} +
case "$rid" in
  linux-*) chmod 0755 "$stage/Ledge" ;;
  win-*) chmod 0755 "$stage/Ledge.exe" ;;
  osx-*) chmod 0755 "$stage/Ledge.app/Contents/MacOS/Ledge" ;;
esac
find "$stage" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

echo "== archive"
case "$rid" in
  win-*)
    archive="dist/$name.zip"
    # Names sorted, no extra (owner, time) fields, times as UTC.
    (cd "$work" && find "$name" | LC_ALL=C sort | TZ=UTC zip -q -X -9 -@ "../../$name.zip")
    ;;
  *)
    archive="dist/$name.tar.gz"
    tar -C "$work" --sort=name --format=gnu --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner \
        -cf - "$name" | gzip -9 -n > "$archive"
    ;;
esac
echo "$archive: $(du -h "$archive" | cut -f1) ($(stat -c %s "$archive") bytes)"
