-- Saves for random seeded players with their own tokens; times from 20 to 300 s, half of
-- them with a decimal comma. The players file has one "name<TAB>token" a line.
dofile("bench/rating-common.lua")

local threads = 0
function setup(thread)
  threads = threads + 1
  thread:set("id", threads)
end

local players = {}
function init(args)
  for line in io.lines(args[1]) do
    local name, token = line:match("^(%S+)\t(%S+)$")
    if name then
      players[#players + 1] = { "Name=" .. name .. "&Rating=", "&Token=" .. token }
    end
  end
  math.randomseed(id * 7919)
end

local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }
function request()
  local time = string.format("%.2f", 20 + math.random() * 280)
  if math.random() < 0.5 then
    time = time:gsub("%.", "%%2C")
  end
  local player = players[math.random(#players)]
  return wrk.format("POST", "/save_rating.php", headers, player[1] .. time .. player[2])
end
