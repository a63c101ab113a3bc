#!/usr/bin/env bash
# Makes sure the native libraries the game needs are on this machine (Debian/Ubuntu).
# As root it installs what is missing with apt; otherwise it says what to install.
#   scripts/setup.sh          what the game needs (ICU for line breaking; OpenGL, Mesa, ALSA for the window)
#   scripts/setup.sh --tests  also what the window tests need (Xvfb, xauth)
set -u
want_tests=0
[ "${1:-}" = "--tests" ] && want_tests=1

missing=()
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }
# ICU's runtime package carries its major version in its name (libicu72 on Debian 12, libicu76 on 13),
# so "icu" stands in the list until apt's package lists can name it.
name_icu() {
  local name i
  name=$(apt-cache pkgnames libicu 2>/dev/null | grep -E '^libicu[0-9]+$' | sort -V | tail -n 1)
  for i in "${!missing[@]}"; do [ "${missing[$i]}" = icu ] && missing[$i]=${name:-libicu72}; done
}
have_lib 'libicuuc\.so\.[0-9]' || missing+=(icu)
have_lib 'libGL.so.1' || missing+=(libgl1)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || ls /usr/lib/*/dri/*swrast* >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
have_lib 'libEGL.so.1' || missing+=(libegl1)
have_lib 'libasound.so.2' || missing+=(libasound2)
if [ "$want_tests" = 1 ]; then
  command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
  command -v xauth >/dev/null 2>&1 || missing+=(xauth)
fi

[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -q >/dev/null 2>&1 || true
  name_icu
  echo "setup: installing ${missing[*]}" >&2
  if ! apt-get install -y -q --no-install-recommends "${missing[@]}" >/dev/null; then
    echo "setup: apt-get could not install ${missing[*]}" >&2
    exit 1
  fi
  exit 0
fi

name_icu
echo "setup: missing packages: ${missing[*]}" >&2
echo "setup: install them with: sudo apt-get install ${missing[*]}" >&2
exit 1
