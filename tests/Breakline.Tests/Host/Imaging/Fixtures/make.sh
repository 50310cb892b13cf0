#!/bin/sh
# Makes the image decoder's fixtures with Debian's imagemagick and libjpeg-turbo-progs (apt-get install imagemagick
# libjpeg-turbo-progs); run it in this folder. The output is committed, so the tests never run it.
# source.rgba holds the 23 x 13 pixels, top row first, that the source-* files encode; grey.png is their grey twin.
set -e
convert -seed 7 -size 23x13 plasma:red-blue -blur 0x1 -strip -depth 8 source.png
convert source.png -depth 8 rgba:source.rgba
convert source.png -define png:compression-filter=5 -define png:color-type=2 -strip source-rgb-filtered.png
convert source.png -define png:color-type=2 -interlace PNG -strip source-rgb-interlaced.png
convert source.png -depth 16 -define png:bit-depth=16 -define png:color-type=6 -strip source-rgba-16.png
convert source.png -quality 95 -sampling-factor 2x2 -strip source-420.jpg
convert source.png -quality 95 -sampling-factor 2x1 -strip source-422.jpg
convert source.png -quality 95 -sampling-factor 1x1 -strip source-444.jpg
convert source.png -quality 95 -sampling-factor 2x2 -interlace Plane -strip source-progressive.jpg
convert source.png -quality 95 -colorspace CMYK -strip source-cmyk.jpg
convert source.png ppm:- | cjpeg -quality 95 -sample 1x1 -restart 1B > source-restarts.jpg
convert source.png ppm:- | cjpeg -quality 95 -sample 2x2 -arithmetic > source-arithmetic.jpg
convert source.png -colorspace Gray -define png:color-type=0 -strip grey.png
convert grey.png -quality 95 -strip grey.jpg
rm source.png
