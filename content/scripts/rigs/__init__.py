"""The animated models: the cast's cut-out rigs and the effects; content/scripts/make_rigs.py is the command.

    rig      the model being built: bones, slots, skins, region attachments, animations; its JSON
    parts    drawing a cut-out piece into its own picture, cropped and padded
    cast     the characters' pieces, drawn with story_art.people, their bones and their costumes' skins
    motion   the characters' animations: idle, talk, action
    effects  the tutorial pointer, the tap effect, the stage hint glow and the puzzle reward box
    pack     the atlas page of a model (power-of-two, padded)
    check    the validator of every written model and the preview sheet of their poses
"""

import os
import sys

try:
    import PIL  # noqa: F401
except ImportError:
    # pyenv or venv interpreters do not see Debian's python3-pil.
    sys.path.append("/usr/lib/python3/dist-packages")

# story_art lives beside this package, in content/scripts/.
sys.path.insert(0, os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
