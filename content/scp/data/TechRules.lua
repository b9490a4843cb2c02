-- The talent tree's rules: the nodes of the technology table, what opens them, what research costs and
-- the requests TECH.START, TECH.STOP, TECH.COMPLETE and TECH.QUICK_COMPLETE. Every check is made here,
-- on the rules' own clock, whatever the client showed; a refusal answers 0 with the reason's text name.
local U = require "common.util"
local S = require "data.PlayerState"

local T = {}

function T.now() return U.now() end

local problems_reported = false

-- Rows by id, with their neighbours checked once: a neighbour that does not exist, or two nodes on one
-- cell, is reported once and left out; the rest of the tree stands.
local nodes_cache, around_cache
function T.nodes()
  if nodes_cache then return nodes_cache end
  local Config = rawget(_G, "ConfigMgr")
  local rows = Config and Config.rows and Config.rows("technology") or {}
  local nodes, cells, problems, arounds = {}, {}, {}, {}
  for _, row in ipairs(rows) do
    local id = U.str(row.id)
    if id ~= "" then nodes[id] = row end
  end
  for _, row in ipairs(rows) do
    local id = U.str(row.id)
    local pos = U.str(row.pos)
    if pos ~= "" then
      local key = row.group .. "@" .. pos
      if cells[key] then problems[#problems + 1] = "nodes " .. cells[key] .. " and " .. id .. " on cell " .. pos
      else cells[key] = id end
    end
    local around = {}
    for n in U.str(row.around_id):gmatch("[^|]+") do
      if nodes[n] then around[#around + 1] = n
      else problems[#problems + 1] = "node " .. id .. " names a neighbour " .. n .. " that does not exist" end
    end
    arounds[id] = around
  end
  if #problems > 0 and not problems_reported then
    problems_reported = true
    report_error("TechRules: technology table: " .. table.concat(problems, "; "))
  end
  nodes_cache, around_cache = nodes, arounds
  return nodes
end

function T.clear() nodes_cache, around_cache = nil, nil; problems_reported = false end

-- The existing neighbours of a node.
function T.around(id)
  T.nodes()
  return around_cache[U.key(id)] or {}
end

function T.node(id) return T.nodes()[U.key(id)] end

local function tech() return S.p().tech end
function T.level(id) return U.int(tech().levels[U.key(id)]) end
function T.research(group) return tech().research[U.str(group)] end

-- A start node is open; any other node opens once a neighbour has a level.
function T.is_open(row)
  if U.int(row.start) == 1 or T.level(row.id) > 0 then return true end
  for _, n in ipairs(T.around(row.id)) do
    if T.level(n) > 0 then return true end
  end
  return false
end

-- The conditions of a node in table order: {id, param, state} (state 1 when met).
function T.conditions(row)
  local out = {}
  if not T.is_open(row) then out[#out + 1] = { id = "techNear", param = "", state = 0 } end
  for entry in U.str(row.condition):gmatch("[^;]+") do
    local kind, args = entry:match("^([^-]+)-?(.*)$")
    local met = false
    if kind == "passStage" then
      local A = rawget(_G, "AdventureModule")
      met = A ~= nil and A:GetRecord() >= U.int(args)
    elseif kind == "techLevel" then
      local other, lv = args:match("^([^-]+)-(%d+)$")
      met = other ~= nil and T.level(other) >= U.int(lv)
    end
    out[#out + 1] = { id = kind, param = args, state = met and 1 or 0 }
  end
  return out
end

function T.conditions_met(row)
  for _, c in ipairs(T.conditions(row)) do
    if c.state ~= 1 then return false end
  end
  return true
end

-- The price and time of the next level.
function T.coin_cost(row) return U.int(U.int(row.cost) * 2 ^ T.level(row.id)) end
function T.seconds(row) return U.int(row.time) * (T.level(row.id) + 1) end

-- Finishing at once costs a gem per started minute left; a node marked free costs nothing.
function T.quick_price(row)
  if U.int(row.index) == 1 then return 0 end
  local r = T.research(row.group)
  if not r or U.key(r.id) ~= U.key(row.id) then return math.max(1, (T.seconds(row) + 59) // 60) end
  return math.max(0, (U.int(r.end_time) - T.now() + 59) // 60)
end

local function ok(t) t = t or {}; t.ret_code = 1; return t end
local function no(why, t) t = t or {}; t.ret_code = 0; t.msg = why; return t end

-- The first reason a node cannot be started, or nil.
function T.start_refusal(row)
  if not row then return "unknown" end
  if T.level(row.id) >= U.int(row.maxLevel) then return "maxed" end
  if not T.conditions_met(row) then return "locked" end
  if T.research(row.group) then return "busy" end
  return nil
end

local function finish(row)
  local id = U.key(row.id)
  tech().levels[id] = T.level(id) + 1
  tech().research[U.str(row.group)] = nil
  return ok({ id = id, level = T.level(id), group = row.group })
end

function T.add(R)
  R["TECH.START"] = function(d, p)
    local id = U.key(d.id)
    local row = T.node(id)
    local why = T.start_refusal(row)
    if why then return no(why, { id = id }) end
    local cost = T.coin_cost(row)
    if not S.pay({ [U.str(row.cost_type, "coin")] = cost }) then return no("lack", { id = id }) end
    local ends = T.now() + T.seconds(row)
    tech().research[U.str(row.group)] = { id = id, end_time = ends }
    return ok({ id = id, group = row.group, time = ends })
  end

  R["TECH.STOP"] = function(d, p)
    local group = U.str(d.group)
    if not T.research(group) then return no("none", { group = group }) end
    tech().research[group] = nil
    return ok({ group = group })
  end

  R["TECH.COMPLETE"] = function(d, p)
    local id = U.key(d.id)
    local row = T.node(id)
    local r = row and T.research(row.group)
    if not r or U.key(r.id) ~= id then return no("none", { id = id }) end
    if U.int(r.end_time) > T.now() then return no("not_done", { id = id }) end
    return finish(row)
  end

  R["TECH.QUICK_COMPLETE"] = function(d, p)
    local id = U.key(d.id)
    local row = T.node(id)
    local r = row and T.research(row.group)
    if not r or U.key(r.id) ~= id then return no("none", { id = id }) end
    local price = T.quick_price(row)
    if price > 0 and not S.pay({ gem = price }) then return no("lack", { id = id }) end
    return finish(row)
  end
end

return T
