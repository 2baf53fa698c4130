#!/usr/bin/env bash
# Self-contained release builds: the player needs no .NET. For each runtime identifier given (default
# linux-x64 win-x64 osx-arm64) the game is published with the .NET runtime and raylib's native library for
# that platform, a README.txt for players is added, and the folder is packed as dist/BikeStunts-<rid>.tar.gz
# (.zip for Windows). The sources are published from a copy, so the work tree's bin/ and obj/ stay as built.
#   scripts/publish.sh [--out DIR] [--keep] [RID...]
#     --out DIR   put the archives in DIR instead of dist/
#     --keep      also leave the published folders in DIR/BikeStunts-<rid>/ (to run them in place)
# A platform whose runtime pack the package feed does not serve is reported and skipped; the exit code is 1
# if any platform could not be built.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=dist
keep=0
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --keep) keep=1; shift ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "publish.sh: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
command -v dotnet >/dev/null || { echo "publish.sh: the .NET 10 SDK (dotnet) is needed to build releases" >&2; exit 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
tar -C "$root" --exclude=bin --exclude=obj -cf - src Directory.Build.props Directory.Packages.props | tar -C "$stage" -xf -
version=$(git -C "$root" describe --always --dirty 2>/dev/null || echo unknown)

native_lib() {
  case "$1" in
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
    *) echo libraylib.so ;;
  esac
}

run_line() {
  case "$1" in
    win-*) echo "双击 BikeStunts.exe，或在命令提示符中运行：BikeStunts.exe" ;;
    osx-*) printf '%s\n' "在终端中进入本文件夹，运行：./BikeStunts" \
      "首次运行前如被系统拦截（来自互联网的未签名程序），请先运行：xattr -dr com.apple.quarantine ." ;;
    *) printf '%s\n' "在终端中进入本文件夹，运行：./BikeStunts" \
      "需要 OpenGL 3.3 显卡驱动；声音使用 ALSA（没有声卡时游戏照常运行，只是没有声音）。" \
      "中文字体：请安装 fonts-noto-cjk 或 fonts-wqy-microhei。" ;;
  esac
}

write_readme() {
  local rid=$1 file=$2
  cat > "$file" <<EOF
BikeStunts 自行车特技（${rid}，版本 ${version}）

无需安装 .NET 或其他运行库：解压后直接运行。

运行
$(run_line "$rid")

按键
  W / ↑        踩踏前进          S / ↓        刹车
  A D / ← →    转向              X            后刹车，停稳后倒车
  空格         兔子跳            N            后空翻
  M            180° 转身         B            侧跳
  2            翘头（Manual）    /            保持特技
  F / V        重心前移 / 后移   E / Q        重心右移 / 左移
  R            原地扶正重来      右 Shift + R 回到起点
  F11          全屏              F12          截图
  Esc          返回 / 暂停         Enter        按下当前界面的主按钮

屏幕按键
  关卡中用鼠标点按画面时才显示屏幕上的操作按钮，按键盘或手柄后隐藏；
  可在“操作”里的“屏幕按键”改为 自动 / 显示 / 隐藏。
  用 --window 宽x高（例如 1920x1080）可以指定窗口大小。

存档位置
  存档、设置、日志和截图都保存在数据目录：
  \$XDG_DATA_HOME/bikestunts，未设置时为用户主目录下的 .local/share/bikestunts
  （Windows 上为 %USERPROFILE%\\.local\\share\\bikestunts）。
  用 --data-dir 目录 可以改用其他目录；--help 显示全部选项。
EOF
}

failed=()
for rid in "${rids[@]}"; do
  name=BikeStunts-$rid
  dir=$stage/out/$name
  log=$stage/publish-$rid.log
  echo "== $rid"
  if ! dotnet publish "$stage/src/BikeStunts/BikeStunts.csproj" -c Release -r "$rid" --self-contained -p:DisableTransitiveFrameworkReferenceDownloads=true \
       -o "$dir" -nologo -v q -clp:ErrorsOnly >"$log" 2>&1; then
    if grep -q "NU1101\|NU1102\|Unable to find package\|NETSDK1083\|NETSDK1084" "$log"; then
      echo "$rid: not built: the package feed here does not serve the .NET runtime pack for $rid"
    else
      echo "$rid: not built: dotnet publish failed"
    fi
    sed -n '1,15p' "$log" | sed 's/^/    /'
    failed+=("$rid")
    continue
  fi
  lib=$(native_lib "$rid")
  if [ ! -f "$dir/$lib" ]; then
    echo "$rid: not built: raylib's native library $lib is missing from the published folder"
    failed+=("$rid")
    continue
  fi
  write_readme "$rid" "$dir/README.txt"
  case "$rid" in win-*) sed -i 's/$/\r/' "$dir/README.txt" ;; esac   # Windows line ends
  case "$rid" in
    win-*) archive=$out/$name.zip; rm -f "$archive"
      if command -v zip >/dev/null; then (cd "$stage/out" && zip -qr "$archive" "$name")
      else (cd "$stage/out" && python3 -m zipfile -c "$archive" "$name"); fi ;;
    *) archive=$out/$name.tar.gz; tar -C "$stage/out" -czf "$archive" "$name" ;;
  esac
  if [ "$keep" = 1 ]; then rm -rf "${out:?}/$name"; cp -a "$dir" "$out/$name"; fi
  echo "$rid: $archive ($(du -h "$archive" | cut -f1), $(du -sh "$dir" | cut -f1) unpacked)"
done

if [ ${#failed[@]} -gt 0 ]; then
  echo "not built here: ${failed[*]}"
  exit 1
fi
