# Sourced by the window smoke tests (scripts/smoke.sh, scripts/release-smoke.sh): Xvfb with Mesa's software GL.
# Where the smoke test must run (CI=true, or root with apt-get) a missing Xvfb fails the run; elsewhere it is a skip
# (exit 0) with a message. Each script sets smoke_name (the prefix of its messages) before sourcing this.

xvfb_must_run=false
if [[ "${CI:-}" == "true" ]] || { [[ "$(id -u)" == 0 ]] && command -v apt-get >/dev/null; }; then xvfb_must_run=true; fi

skip_or_fail() {
    if [[ "$xvfb_must_run" == true ]]; then
        echo "$smoke_name: FAIL - $1 (CI or root with apt-get: the smoke test may not be skipped)." >&2
        exit 1
    fi
    echo "$smoke_name: SKIPPED - $1."
    exit 0
}

# Xvfb, Mesa's software GL and the X libraries the window library opens, installed as root where missing.
xvfb_install() {
    local packages=(xvfb libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 libxext6 libxrender1 xauth)
    local missing=() p
    for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
    if (( ${#missing[@]} > 0 )); then
        if [[ "$(id -u)" == 0 ]] && command -v apt-get >/dev/null; then
            echo "$smoke_name: installing ${missing[*]}"
            scripts/apt-install.sh "${missing[@]}"
        else
            skip_or_fail "Xvfb or Mesa GL is missing (${missing[*]}) and this user cannot install them (not root)"
        fi
    fi
    command -v Xvfb >/dev/null || skip_or_fail "Xvfb could not be installed"
}

# Starts Xvfb on TOSSWAY_DISPLAY or the first free display from :90, logging into $1/xvfb.log; stops it on exit.
# Exports DISPLAY and software GL.
xvfb_start() {
    local log_folder="$1" display="${TOSSWAY_DISPLAY:-}" n # a display of one's own (":141"), where several checkouts run at once
    if [[ -z "$display" ]]; then
        for n in $(seq 90 130); do
            if [[ ! -e "/tmp/.X${n}-lock" && ! -e "/tmp/.X11-unix/X${n}" ]]; then display=":$n"; break; fi
        done
    fi
    [[ -n "$display" ]] || { echo "$smoke_name: no free X display number." >&2; exit 1; }
    Xvfb "$display" -screen 0 1920x1200x24 -nolisten tcp >"$log_folder/xvfb.log" 2>&1 &
    xvfb_pid=$!
    trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT
    for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done
    [[ -e "/tmp/.X11-unix/X${display#:}" ]] || { echo "$smoke_name: FAIL - Xvfb did not start on $display (log: $log_folder/xvfb.log)." >&2; exit 1; }
    export DISPLAY="$display" LIBGL_ALWAYS_SOFTWARE=1
}

# True when a log shows an error: a line tagged "[error]" or an unhandled exception.
logged_error() { grep -qE '^(\[error\] |Unhandled exception)' "$1"; }
