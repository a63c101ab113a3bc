"""The story's pictures, drawn from code; content/scripts/make_story_art.py is the command that writes them.

    base      paths, sizes, palette and point-list helpers
    painter   the supersampled canvas, rain and the shared light
    props     furniture helpers and the evidence objects
    people    character busts and standing figures
    rooms     the crime scenes and their answer spots
    rooms_investigation  the interrogation room, the evidence board, the jail cell and its bars
    front_end the title screen's harbour city, the lobby's desk and the new-case notice
    webtoon   webtoon panels, chapter pictures and their backdrops
    icons     evidence icons and round character faces
    output    renders everything into its files
"""

import sys

try:
    import PIL  # noqa: F401
except ImportError:
    # pyenv or venv interpreters do not see Debian's python3-pil.
    sys.path.append("/usr/lib/python3/dist-packages")
