-- The table request, as the game sends it when the championship window opens.
dofile("bench/rating-common.lua")

wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
wrk.body = "Name=player0001"
